/*
 * Decodes a PNG held in memory, in two passes. The first walks the chunks in file order, checks
 * each one's bounds and CRC, and gathers the header, palette, transparency and joined image data
 * until IEND. The second inflates that data a row at a time, undoes the row's filter and expands
 * it to RGBA in the result. Inflating waits for IEND because the expander is built from the
 * header, palette and transparency together.
 */
using System.IO.Compression;
using System.Text;

namespace Piecework.Content.Imaging;

/// <summary>
/// Reads PNG files into <see cref="RgbaImage"/>: greyscale, RGB, palette, grey+alpha and RGBA, at
/// 1 to 16 bits (16-bit samples keep their high byte). Interlaced files are refused.
/// </summary>
public static class PngDecoder
{
    internal static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static RgbaImage DecodeFile(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageFormatException($"Cannot read the picture '{path}': {e.Message}", e);
        }
        return Decode(data);
    }

    public static RgbaImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new ImageFormatException("The file is not a PNG picture (its first bytes are not the PNG signature).");

        PngHeader? header = null;
        byte[] palette = [];
        byte[] transparency = [];
        var compressed = new MemoryStream();
        bool ended = false;
        int pos = Signature.Length;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: 4 of length, 4 of type, 4 of CRC and an empty body.
            // Bytes after IEND are not looked at.
            if (data.Length - pos < 12)
                throw new ImageFormatException("The PNG is truncated: it ends before its closing IEND chunk.");
            uint length = PngHeader.ReadUInt32(data[pos..]);
            // The length comes from the file, so it is bounded before the casts to int below.
            // Subtracting from the data's length, rather than adding to pos, keeps a huge length
            // from overflowing the sum.
            if (length > int.MaxValue || data.Length - pos - 12 < length)
                throw new ImageFormatException("The PNG is truncated: a chunk runs past the end of the file.");
            // The CRC covers the type and body but not the length. For a 13-byte IHDR at pos 8,
            // this slice is bytes 12 to 28, the CRC starts at 29 and the next chunk at 33.
            ReadOnlySpan<byte> typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            string type = Encoding.ASCII.GetString(typeAndBody[..4]);
            ReadOnlySpan<byte> body = typeAndBody[4..];
            uint storedCrc = PngHeader.ReadUInt32(data[(pos + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndBody) != storedCrc)
                throw new ImageFormatException($"The PNG is damaged: chunk '{type}' fails its CRC check.");
            pos += 12 + (int)length;

            if (header == null && type != "IHDR")
                throw new ImageFormatException("The PNG is damaged: its first chunk is not the IHDR header.");
            switch (type)
            {
                case "IHDR":
                    if (header != null)
                        throw new ImageFormatException("The PNG has more than one IHDR header.");
                    header = PngHeader.Parse(body);
                    break;
                case "PLTE":
                    if (body.Length % 3 != 0 || body.Length > 256 * 3)
                        throw new ImageFormatException($"The PNG palette has an invalid length of {body.Length} bytes.");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    // IDAT bodies are slices of one zlib stream that may be split anywhere, so
                    // they are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // A capital first letter marks a chunk the picture cannot be read without;
                    // others, such as tEXt, are skipped.
                    if (char.IsUpper(type[0]))
                        throw new ImageFormatException($"The PNG has a critical chunk '{type}' that this reader does not know.");
                    break;
            }
        }

        // Never null here: only IEND ends the loop, and a first chunk other than IHDR has already
        // thrown.
        PngHeader h = header!.Value;
        if (compressed.Length == 0)
            throw new ImageFormatException("The PNG has no image data (no IDAT chunk).");
        if (h.ColorType == 3 && palette.Length == 0)
            throw new ImageFormatException("The PNG is a palette picture without a palette.");
        compressed.Position = 0;
        return Inflate(h, compressed, new PngPixelExpander(h, palette, transparency));
    }

    private static RgbaImage Inflate(PngHeader header, Stream compressed, PngPixelExpander expander)
    {
        var image = new RgbaImage(header.Width, header.Height);
        int stride = header.Stride;
        // Starts as zeros, which is what PNG filters take as the row above the first.
        var previous = new byte[stride];
        // One byte longer than a row, for the filter type that precedes it.
        var current = new byte[stride + 1];
        int rowBytes = header.Width * 4;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            for (int y = 0; y < header.Height; y++)
            {
                // A decompressing stream may return fewer bytes than asked before its end, so a
                // single plain Read could leave a row half filled.
                if (zlib.ReadAtLeast(current, current.Length, throwOnEndOfStream: false) < current.Length)
                    throw new ImageFormatException($"The PNG is truncated: its image data ends at row {y} of {header.Height}.");
                Span<byte> line = current.AsSpan(1);
                PngScanlineFilter.Unfilter(current[0], line, previous, header.FilterStep);
                expander.Expand(line, image.Pixels.AsSpan(y * rowBytes, rowBytes));
                // The next row's filter refers to these unfiltered file bytes, not to the expanded
                // RGBA.
                line.CopyTo(previous);
            }
        }
        catch (InvalidDataException e)
        {
            throw new ImageFormatException($"The PNG is damaged: its compressed image data cannot be read ({e.Message}).", e);
        }
        return image;
    }
}
