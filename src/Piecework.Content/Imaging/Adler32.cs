namespace Piecework.Content.Imaging;

/// <summary>
/// The Adler-32 checksum that ends a zlib stream, and the checksum of two pieces of data joined,
/// made from the checksums of each, so pieces summed apart (on several cores) give the whole one.
/// </summary>
internal static class Adler32
{
    private const uint Modulus = 65521;

    /// <summary>The most bytes that can be summed before the larger sum might overflow 32 bits.</summary>
    private const int MaxRun = 5552;

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            int run = Math.Min(MaxRun, data.Length);
            foreach (byte value in data[..run])
            {
                a += value;
                b += a;
            }
            a %= Modulus;
            b %= Modulus;
            data = data[run..];
        }
        return (b << 16) | a;
    }

    /// <summary>The checksum of the first data followed by the second, which is <paramref name="secondLength"/> bytes long.</summary>
    public static uint Combine(uint first, uint second, long secondLength)
    {
        // Adler-32 of data d1..dn is a = 1 + sum d, b = sum of the running a's. Appending data whose
        // own sums are (a2, b2) adds a2 - 1 to a, and to b adds b2 plus (a1 - 1) for each appended byte.
        ulong a1 = first & 0xFFFF, b1 = first >> 16, a2 = second & 0xFFFF, b2 = second >> 16;
        ulong length = (ulong)(secondLength % Modulus);
        ulong a = (a1 + a2 + Modulus - 1) % Modulus;
        ulong b = (b1 + b2 + length * ((a1 + Modulus - 1) % Modulus)) % Modulus;
        return (uint)((b << 16) | a);
    }
}
