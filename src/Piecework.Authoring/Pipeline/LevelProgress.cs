namespace Piecework.Authoring.Pipeline;

/// <summary>How far the making of a level has come: the step under way and the fraction of the whole, 0 to 1.</summary>
public readonly record struct LevelProgress(string Step, double Fraction);
