namespace Piecework.Engine;

/// <summary>One voice a recording sink was asked to play, in the frame it was asked.</summary>
public readonly record struct PlayedSound(string Name, float Volume, float Pitch, int Frame);
