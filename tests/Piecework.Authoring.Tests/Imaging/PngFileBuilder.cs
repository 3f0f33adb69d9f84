/*
 * Assembles PNG files in memory: Build writes a complete picture from samples, and HeaderOnly a
 * minimal file around a chosen header. Build packs each row into bytes with Pack, filters it
 * against the row above, compresses the result and wraps it in chunks through WriteChunk. The
 * caller must pass samples that fit the bit depth, since nothing here checks them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Piecework.Content.Imaging;

namespace Piecework.Authoring.Tests.Imaging;

/// <summary>
/// Writes PNG files sample by sample for the decoder tests, with its own plain filters, so the
/// decoder is checked against code that does not share its workings. Row y uses filter y % 5.
/// </summary>
public static class PngFileBuilder
{
    /// <summary>
    /// A palette picture (type 3) has one channel, the index; any type not listed counts as RGBA.
    /// </summary>
    public static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <param name="samples">[y][x * channels + channel], each at the file's bit depth.</param>
    public static byte[] Build(int width, int height, int depth, int colorType, int[][] samples,
        byte[]? palette = null, byte[]? transparency = null, int interlace = 0)
    {
        int channels = Channels(colorType);
        int bitsPerPixel = channels * depth;
        // Rounds up to whole bytes: 7 pixels of 4 bits are 28 bits, so 4 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Filters look back one whole pixel in bytes, but at least one byte: 6 for 16-bit RGB, 1
        // for 1-bit grey.
        int step = Math.Max(1, bitsPerPixel / 8);
        var raw = new MemoryStream();
        // The row above the first counts as zeros, which a new array already holds.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte[] line = Pack(samples[y], stride, depth);
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= step ? line[i - step] : 0, b = previous[i], c = i >= step ? previous[i - step] : 0;
                int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                // The cast wraps modulo 256: 5 - 10 is stored as 251, and a decoder adding 10 gets
                // 5 back.
                raw.WriteByte((byte)(line[i] - predictor));
            }
            // Keeps the unfiltered bytes, because predictors work on what the decoder will have
            // restored, not on the stored differences.
            previous = line;
        }

        var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are read, as closing it writes the last
        // block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw.ToArray());
        byte[] data = compressed.ToArray();

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        WriteChunk(file, "IHDR", header);
        // An optional chunk that the decoder has to skip without complaint.
        WriteChunk(file, "tEXt", Encoding.ASCII.GetBytes("Comment\0made for a test"));
        if (palette != null)
            WriteChunk(file, "PLTE", palette);
        if (transparency != null)
            WriteChunk(file, "tRNS", transparency);
        // Splits one zlib stream over two IDAT chunks, so the decoder must join them before
        // inflating.
        int half = data.Length / 2;
        WriteChunk(file, "IDAT", data.AsSpan(0, half));
        WriteChunk(file, "IDAT", data.AsSpan(half));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A file holding only a header (and an empty end), for the header checks.</summary>
    public static byte[] HeaderOnly(long width, long height, int depth, int colorType, int interlace = 0)
    {
        var header = new byte[13];
        // The long parameters allow sizes up to uint.MaxValue, beyond what an int could hold.
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, body and CRC. The length counts the body alone, while the CRC covers
    /// type and body; the type must be four ASCII letters.
    /// </summary>
    public static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        byte[] typeAndBody = [.. Encoding.ASCII.GetBytes(type), .. body];
        file.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeAndBody));
        file.Write(word);
    }

    private static byte[] Pack(int[] samples, int stride, int depth)
    {
        var line = new byte[stride];
        for (int i = 0; i < samples.Length; i++)
        {
            if (depth == 16)
            {
                line[2 * i] = (byte)(samples[i] >> 8);
                line[2 * i + 1] = (byte)samples[i];
            }
            else
            {
                int bit = i * depth;
                // Fills each byte from its high bits: at 4 bits, sample 0 shifts by 4 and sample 1
                // by 0. Unused closing bits stay zero.
                line[bit / 8] |= (byte)(samples[i] << (8 - depth - bit % 8));
            }
        }
        return line;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, so b wins. The tie order must match the PNG standard or decoding
        // drifts.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
