namespace Piecework.Engine.Platform.Storage;

/// <summary>The outcome of <see cref="SaveFileLoader.Load"/>.</summary>
/// <param name="Source">Which file the content came from.</param>
/// <param name="Content">The validated bytes; null when <paramref name="Source"/> is <see cref="SaveSource.None"/>.</param>
/// <param name="UsedPath">The file that gave the content; null when none did.</param>
/// <param name="MainFileBlocked">
/// An unreadable save could not be moved aside and still lies under its name: the caller must
/// not write over it, or the data in it that a person might still recover would be lost.
/// </param>
public sealed record SaveLoadResult(SaveSource Source, byte[]? Content, string? UsedPath, bool MainFileBlocked);
