namespace Piecework.Content.Painting;

/// <summary>
/// SplitMix64: a tiny seeded generator with the same sequence on every machine and runtime,
/// unlike System.Random whose algorithm is not promised to stay the same.
/// </summary>
public struct StableRandom
{
    private ulong _state;

    public StableRandom(long seed)
    {
        _state = (ulong)seed ^ 0x9E3779B97F4A7C15ul;
    }

    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1), 24 bits, exact in float.</summary>
    public float NextFloat() => (NextUInt64() >> 40) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [0, count).</summary>
    public int Next(int count) => (int)((NextUInt64() >> 33) % (ulong)count);

    public bool Chance(float probability) => NextFloat() < probability;
}
