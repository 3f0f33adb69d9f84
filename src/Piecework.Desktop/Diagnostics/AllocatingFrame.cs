namespace Piecework.Desktop.Diagnostics;

/// <summary>A frame that allocated managed memory, by its number in the run, for --stats.</summary>
public readonly record struct AllocatingFrame(int Frame, long Bytes);
