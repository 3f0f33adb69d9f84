namespace Piecework.Content.Imaging;

/// <summary>The CRC-32 that PNG chunks carry (the polynomial of zlib and Ethernet), a byte at a time from a table.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>Runs <paramref name="crc"/> on over <paramref name="data"/>; start from 0xFFFFFFFF and invert the end.</summary>
    public static uint Continue(uint crc, ReadOnlySpan<byte> data)
    {
        uint[] table = Table;
        foreach (byte b in data)
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
