namespace Piecework.Content.Levels;

/// <summary>
/// The board the picture lies on, centred on the pieces' parent in the world XZ plane (y up): picture x
/// along +x, picture y along -z. Pieces are solids of <see cref="Thickness"/> standing on y = 0.
/// </summary>
public sealed record LevelBoard(float Width, float Height, float Thickness);
