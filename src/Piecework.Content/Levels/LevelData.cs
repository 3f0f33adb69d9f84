namespace Piecework.Content.Levels;

/// <summary>
/// Everything a level folder holds besides its picture: what the authoring tools left in the level's
/// scene, the queue slots and how the level was made. See docs/LEVEL_FORMAT.md.
/// </summary>
public sealed record LevelData
{
    public const int CurrentFormatVersion = 1;

    public int FormatVersion { get; init; } = CurrentFormatVersion;

    /// <summary>File name of the picture inside the level folder.</summary>
    public required string Picture { get; init; }

    public required int PictureWidth { get; init; }
    public required int PictureHeight { get; init; }
    public required LevelBoard Board { get; init; }
    public LevelSource? Source { get; init; }
    public required LevelLabelStyle Labels { get; init; }

    /// <summary>Number of the piece dealt while nothing is found yet.</summary>
    public required int FirstPiece { get; init; }

    public required IReadOnlyList<LevelSlot> Slots { get; init; }
    public required IReadOnlyList<LevelPiece> Pieces { get; init; }
    public required IReadOnlyList<LevelArea> Areas { get; init; }
}
