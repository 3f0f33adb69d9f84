namespace Piecework.Content.Levels;

/// <summary>How a level was made, so it can be made again: a painted picture's seed (or none for a given picture) and the cut.</summary>
public sealed record LevelSource(int? PaintSeed, int CutSeed, int Rows, int Cols);
