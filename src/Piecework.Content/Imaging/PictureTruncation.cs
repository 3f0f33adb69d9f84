using System.Buffers.Binary;

namespace Piecework.Content.Imaging;

/// <summary>
/// Finds files that end early. The image library fills the missing rows of a cut-off JPEG, WebP, BMP
/// or GIF with black instead of failing, and a player would only see it once the level is cut; each
/// format says where it ends, so a file that stops before that is refused up front.
/// </summary>
internal static class PictureTruncation
{
    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D'];

    /// <summary>Why the file is cut short, or null when it is whole (or its format does not say).</summary>
    public static string? Problem(ReadOnlySpan<byte> data, string format) => format switch
    {
        "PNG" => data.IndexOf(PngEnd) < 0 ? "it ends before its closing IEND chunk" : null,
        "JPEG" => JpegProblem(data),
        "Webp" => WebpProblem(data),
        "BMP" => BmpProblem(data),
        "GIF" => GifProblem(data),
        _ => null,
    };

    /// <summary>Walks the marker segments to the first scan, then looks for the end-of-image marker after it.
    /// (An end marker earlier in the file may belong to the EXIF thumbnail.)</summary>
    private static string? JpegProblem(ReadOnlySpan<byte> data)
    {
        int pos = 2;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF) return "its marker segments are broken";
            byte marker = data[pos + 1];
            if (marker == 0xFF) { pos++; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 2)..]);
            pos += 2 + length;
            if (marker == 0xDA)
                return pos <= data.Length && data[pos..].IndexOf([(byte)0xFF, (byte)0xD9]) >= 0 ? null : "it ends before its end-of-image marker";
        }
        return "it ends before its image data";
    }

    private static string? WebpProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "it ends inside its header";
        long size = BinaryPrimitives.ReadUInt32LittleEndian(data[4..]) + 8L;
        return data.Length < size ? $"it has {data.Length} of the {size} bytes its header gives" : null;
    }

    private static string? BmpProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 34) return "it ends inside its header";
        long offset = BinaryPrimitives.ReadUInt32LittleEndian(data[10..]);
        long width = BinaryPrimitives.ReadInt32LittleEndian(data[18..]);
        long height = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(data[22..]));
        int bitsPerPixel = BinaryPrimitives.ReadUInt16LittleEndian(data[28..]);
        uint compression = BinaryPrimitives.ReadUInt32LittleEndian(data[30..]);
        // Plain and bit-field layouts have a fixed size; run-length ones give theirs in the file header.
        long needed = compression is 0 or 3 or 6
            ? offset + (width * bitsPerPixel + 31) / 32 * 4 * height
            : BinaryPrimitives.ReadUInt32LittleEndian(data[2..]);
        return data.Length < needed ? $"it has {data.Length} of the {needed} bytes its header needs" : null;
    }

    private static string? GifProblem(ReadOnlySpan<byte> data)
    {
        var end = data.TrimEnd((byte)0);
        return end.Length == 0 || end[^1] != 0x3B ? "it ends before its trailer" : null;
    }
}
