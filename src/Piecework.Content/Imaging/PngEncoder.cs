/*
 * Turns an RgbaImage into a complete PNG: signature, IHDR, one or more IDAT chunks, then IEND. The
 * array and file variants of Encode open a stream and hand over to the stream variant.
 * WriteFilteredRows filters the rows in parallel, then compresses them in order as one zlib stream
 * held in memory, which is cut into chunks afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Piecework.Content.Imaging;

/// <summary>Writes <see cref="RgbaImage"/> as 8-bit RGBA PNG, choosing a scanline filter per row.</summary>
public static class PngEncoder
{
    private const int MaxChunkBody = 1 << 20;

    public static byte[] Encode(RgbaImage image, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var output = new MemoryStream();
        Encode(image, output, level);
        return output.ToArray();
    }

    public static void EncodeFile(RgbaImage image, string path, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var file = File.Create(path);
        Encode(image, file, level);
    }

    public static void Encode(RgbaImage image, Stream output, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(image);
        output.Write(PngDecoder.Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // 8 bits per sample, colour type 6 (RGBA). Bytes 10 to 12 stay zero: deflate, adaptive
        // filtering, no interlace.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // Closing the zlib stream writes its last block and checksum, so this must end before
            // the length is read; leaveOpen keeps the memory stream usable.
            using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
                WriteFilteredRows(image, zlib);
            // GetBuffer may return more bytes than were written, so compressed.Length sets the
            // bounds. 2,500,000 bytes give chunks of 1,048,576, 1,048,576 and 402,848.
            byte[] data = compressed.GetBuffer();
            for (int start = 0; start < compressed.Length; start += MaxChunkBody)
                WriteChunk(output, "IDAT", data.AsSpan(start, (int)Math.Min(MaxChunkBody, compressed.Length - start)));
        }
        WriteChunk(output, "IEND", []);
    }

    private static void WriteFilteredRows(RgbaImage image, Stream zlib)
    {
        int stride = image.Width * 4;
        byte[] pixels = image.Pixels;
        // Row 0 has no row above it; PNG filters take the missing one as zeros.
        var zero = new byte[stride];
        var filtered = new byte[(long)image.Height * (stride + 1)];
        // Each row's filter reads only unfiltered rows, so rows can be filtered side by side.
        Parallel.For(0, image.Height, () => new byte[stride], (y, _, candidate) =>
        {
            ReadOnlySpan<byte> line = pixels.AsSpan(y * stride, stride);
            ReadOnlySpan<byte> previous = y == 0 ? zero : pixels.AsSpan((y - 1) * stride, stride);
            // Each row owns its own slot, filter byte first, so workers write without a lock.
            Span<byte> best = filtered.AsSpan((int)((long)y * (stride + 1)), stride + 1);
            long bestScore = long.MaxValue;
            for (int filter = 0; filter < PngScanlineFilter.Count; filter++)
            {
                long score = PngScanlineFilter.Filter(filter, line, previous, 4, candidate);
                // Strictly less: on a tie the lower filter number stays.
                if (score < bestScore)
                {
                    bestScore = score;
                    best[0] = (byte)filter;
                    candidate.CopyTo(best[1..]);
                }
            }
            // Hands the scratch row to this worker's next iteration.
            return candidate;
        }, _ => { });
        zlib.Write(filtered);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body, but not the length.
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), body));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
