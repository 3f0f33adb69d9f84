namespace Piecework.Authoring.Pipeline;

/// <summary>A level that cannot be made as asked; the message says what to change. Nothing has been written.</summary>
public sealed class LevelAuthoringException(string message) : Exception(message);
