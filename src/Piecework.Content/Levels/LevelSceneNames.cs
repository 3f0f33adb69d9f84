namespace Piecework.Content.Levels;

/// <summary>Names of the level's objects, shared by the authoring scene and the scene built from a level file.</summary>
public static class LevelSceneNames
{
    public const string Pieces = "Pieces";
    public const string PuzzleNumbers = "PuzzleNumbers";
    public const string Zone = "Zone";
    public const string LockShape = "LockShape";
    public const string PictureMaterial = "Picture";
}
