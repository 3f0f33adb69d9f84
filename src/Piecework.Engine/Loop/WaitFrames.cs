namespace Piecework.Engine;

/// <summary>Resumes after this many frames.</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}
