namespace Piecework.Engine;

/// <summary>
/// One sound held in memory: mono 16-bit samples at a given rate. The game makes its sounds in code
/// at start-up; a sink turns a clip into whatever its device plays.
/// </summary>
public sealed class SoundClip(string name, int sampleRate, short[] samples)
{
    /// <summary>The event the sound belongs to, also its file name when exported.</summary>
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public short[] Samples { get; } = samples;

    public double Seconds => (double)Samples.Length / SampleRate;
}
