using System.Buffers.Binary;
using System.IO.Compression;

namespace Piecework.Content.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG quickly: the picture is cut into strips of <see cref="StripRows"/> rows that
/// are filtered and compressed at the same time, on as many cores as there are, and the strips'
/// compressed data follow one another as one zlib stream, each strip in its own IDAT chunk. The
/// runtime's zlib at a middle level with the "up" filter packs a painted 2048 x 1536 picture smaller
/// than the image library's fastest setting, in about a tenth of its time. A strip starts its deflate
/// data afresh, so it cannot point back into the strip before; that costs a few percent of size.
/// The bytes do not depend on the number of cores: the strips are the same on every machine.
/// </summary>
internal static class StripedPngEncoder
{
    public const int StripRows = 64;

    /// <summary>zlib's level 4: the first that packs these pictures well; higher levels take twice as long for 3 % less.</summary>
    private const int DeflateLevel = 4;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Encode(RgbaImage image, Stream output)
    {
        int width = image.Width, height = image.Height;
        int strips = (height + StripRows - 1) / StripRows;
        var data = new byte[strips][];
        var adlers = new uint[strips];
        var crcs = new uint[strips];
        Parallel.For(0, strips, strip =>
        {
            data[strip] = CompressStrip(image, strip, strips, out adlers[strip]);
            if (strip < strips - 1)
                crcs[strip] = ChunkCrc("IDAT"u8, data[strip]);
        });

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filtering, no interlace
        WriteChunk(output, "IHDR"u8, header, ChunkCrc("IHDR"u8, header));

        uint adler = 1;
        long total = (long)width * 4 + 1;
        for (int strip = 0; strip < strips; strip++)
        {
            long length = Math.Min(StripRows, height - strip * StripRows) * total;
            adler = Adler32.Combine(adler, adlers[strip], length);
        }
        for (int strip = 0; strip < strips; strip++)
        {
            byte[] chunk = data[strip];
            if (strip == strips - 1)
            {
                BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(chunk.Length - 4), adler);
                crcs[strip] = ChunkCrc("IDAT"u8, chunk);
            }
            WriteChunk(output, "IDAT"u8, chunk, crcs[strip]);
        }
        WriteChunk(output, "IEND"u8, [], ChunkCrc("IEND"u8, []));
    }

    /// <summary>
    /// One strip's rows, filtered and deflated. The first strip's data open with the zlib header; the
    /// last one's end the deflate stream and leave four bytes for the whole stream's checksum.
    /// </summary>
    private static byte[] CompressStrip(RgbaImage image, int strip, int strips, out uint adler)
    {
        int stride = image.Width * 4;
        int first = strip * StripRows, rows = Math.Min(StripRows, image.Height - first);
        var filtered = new byte[rows * (stride + 1)];
        ReadOnlySpan<byte> pixels = image.Pixels;
        for (int r = 0; r < rows; r++)
        {
            int y = first + r;
            Span<byte> line = filtered.AsSpan(r * (stride + 1), stride + 1);
            ReadOnlySpan<byte> row = pixels.Slice(y * stride, stride);
            if (y == 0)
            {
                line[0] = 0; // none: the first row has no row above it
                row.CopyTo(line[1..]);
                continue;
            }
            line[0] = 2; // up: each byte less the one above it
            ReadOnlySpan<byte> above = pixels.Slice((y - 1) * stride, stride);
            Subtract(row, above, line[1..]);
        }
        adler = Adler32.Compute(filtered);

        bool last = strip == strips - 1;
        using var packed = new MemoryStream(filtered.Length / 2 + 64);
        if (strip == 0)
        {
            packed.WriteByte(0x78); // deflate with a 32 KB window
            packed.WriteByte(0x5E); // a middle level; makes the two header bytes a multiple of 31
        }
        var deflate = new DeflateStream(packed, new ZLibCompressionOptions { CompressionLevel = DeflateLevel }, leaveOpen: true);
        deflate.Write(filtered);
        if (last)
        {
            deflate.Dispose(); // the final block
            packed.Write([0, 0, 0, 0]);
            return packed.ToArray();
        }
        // A sync flush ends on a byte boundary without a final block, so the next strip's data carry on the stream.
        deflate.Flush();
        byte[] result = packed.ToArray();
        deflate.Dispose();
        return result;
    }

    private static void Subtract(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int width = System.Numerics.Vector<byte>.Count;
            for (; i + width <= row.Length; i += width)
                (new System.Numerics.Vector<byte>(row[i..]) - new System.Numerics.Vector<byte>(above[i..])).CopyTo(into[i..]);
        }
        for (; i < row.Length; i++)
            into[i] = (byte)(row[i] - above[i]);
    }

    private static uint ChunkCrc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) =>
        Crc32.Continue(Crc32.Continue(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data, uint crc)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
