namespace Piecework.Authoring.Cutting;

/// <summary>A cut that cannot be made as asked: too few or too many pieces, pieces too small, bad settings or outline.</summary>
public sealed class CutValidationException(string message) : Exception(message);
