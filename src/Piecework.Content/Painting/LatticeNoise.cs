namespace Piecework.Content.Painting;

/// <summary>
/// Seeded value noise on an integer lattice, smoothly interpolated, and its fractal sums.
/// Lattice values come from an integer hash, so the pattern never repeats across the picture.
/// </summary>
internal sealed class LatticeNoise
{
    private readonly uint _seed;

    public LatticeNoise(uint seed)
    {
        _seed = seed * 0x9E3779B1u + 0x7F4A7C15u;
    }

    /// <summary>A value in [0, 1) for a lattice point and a channel.</summary>
    public float Hash(int x, int y, uint channel)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (_seed + channel * 0xCB1AB31Fu);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Smooth noise in [0, 1).</summary>
    public float Value(float x, float y, uint channel = 0)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float tx = x - fx, ty = y - fy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Hash(ix, iy, channel), b = Hash(ix + 1, iy, channel);
        float c = Hash(ix, iy + 1, channel), d = Hash(ix + 1, iy + 1, channel);
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each twice as fine and half as strong; in [0, 1).</summary>
    public float Fbm(float x, float y, int octaves, uint channel = 0)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, channel + (uint)i * 7919u) * amplitude;
            total += amplitude;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 5.3f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Ridged fractal sum (sharp crests where the noise crosses its middle), in [0, 1].</summary>
    public float Ridged(float x, float y, int octaves, uint channel = 0)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - StableMath.Abs(Value(x, y, channel + (uint)i * 7919u) * 2f - 1f);
            sum += n * n * amplitude;
            total += amplitude;
            x = x * 2.07f + 3.7f;
            y = y * 2.07f + 11.9f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }
}
