using System.Diagnostics.CodeAnalysis;

namespace Piecework.Engine.Platform.Storage;

/// <summary>Decides whether the bytes of a save can be used; when not, says why in a few words.</summary>
public delegate bool SaveContentValidator(ReadOnlySpan<byte> content, [NotNullWhen(false)] out string? problem);
