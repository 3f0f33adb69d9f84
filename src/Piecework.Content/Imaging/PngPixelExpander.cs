/*
 * Converts one unfiltered scanline at a time into 8-bit RGBA. The constructor sorts the tRNS bytes
 * by colour type, into alpha per palette entry or one transparent colour; Expand then uses Sample
 * to pull raw values out of the packed row and ToByte to scale them. Expand changes no field, so
 * rows do not depend on one another.
 */
namespace Piecework.Content.Imaging;

/// <summary>Turns restored scanlines of any supported colour type and depth into RGBA rows.</summary>
internal sealed class PngPixelExpander
{
    private readonly PngHeader _header;
    private readonly byte[] _palette;
    private readonly byte[] _paletteAlpha;
    /// <summary>
    /// Compared with raw samples, so it is kept at the file's depth; null when no colour is
    /// transparent.
    /// </summary>
    private readonly int[]? _transparentKey;

    /// <param name="palette">RGB triples of a PLTE chunk (may be empty when there is none).</param>
    /// <param name="transparency">Contents of a tRNS chunk, or empty.</param>
    public PngPixelExpander(PngHeader header, byte[] palette, byte[] transparency)
    {
        _header = header;
        _palette = palette;
        // Only type 3 stores alpha per entry in tRNS; for types 0 and 2 the same bytes hold a
        // colour key.
        _paletteAlpha = header.ColorType == 3 ? transparency : [];
        _transparentKey = ReadTransparentKey(header, transparency);
    }

    /// <summary>
    /// The line must come without its filter byte and hold a full stride; rgba needs width * 4
    /// bytes.
    /// </summary>
    public void Expand(ReadOnlySpan<byte> line, Span<byte> rgba)
    {
        int width = _header.Width;
        for (int x = 0; x < width; x++)
        {
            Span<byte> px = rgba.Slice(x * 4, 4);
            switch (_header.ColorType)
            {
                case 0:
                {
                    int raw = Sample(line, x, 0);
                    // A 2-bit sample of 2 becomes 2 * 255 / 3 = 170.
                    byte g = ToByte(raw);
                    px[0] = px[1] = px[2] = g;
                    // The key is matched before scaling: 16-bit 0x1234 and 0x12FF both turn into
                    // 0x12, yet only the exact key value may become transparent.
                    px[3] = _transparentKey != null && raw == _transparentKey[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(line, x, 0), g = Sample(line, x, 1), b = Sample(line, x, 2);
                    px[0] = ToByte(r);
                    px[1] = ToByte(g);
                    px[2] = ToByte(b);
                    bool keyed = _transparentKey != null && r == _transparentKey[0] && g == _transparentKey[1] && b == _transparentKey[2];
                    px[3] = keyed ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int index = Sample(line, x, 0);
                    // Tests the entry's blue byte, its last one. A 6-byte palette holds entries 0
                    // and 1; index 2 needs byte 8 and is refused.
                    if (index * 3 + 2 >= _palette.Length)
                        throw new ImageFormatException($"A pixel uses palette entry {index}, but the palette has {_palette.Length / 3} entries.");
                    px[0] = _palette[index * 3];
                    px[1] = _palette[index * 3 + 1];
                    px[2] = _palette[index * 3 + 2];
                    // tRNS may be shorter than the palette; entries past its end are opaque.
                    px[3] = index < _paletteAlpha.Length ? _paletteAlpha[index] : (byte)255;
                    break;
                }
                case 4:
                {
                    byte g = ToByte(Sample(line, x, 0));
                    px[0] = px[1] = px[2] = g;
                    px[3] = ToByte(Sample(line, x, 1));
                    break;
                }
                default:
                    for (int c = 0; c < 4; c++)
                        px[c] = ToByte(Sample(line, x, c));
                    break;
            }
        }
    }

    /// <summary>The raw sample of channel <paramref name="channel"/> of pixel <paramref name="x"/>, at the file's depth.</summary>
    private int Sample(ReadOnlySpan<byte> line, int x, int channel)
    {
        int depth = _header.BitDepth;
        // Counts samples, not bytes, from the start of the row.
        int index = x * _header.Channels + channel;
        switch (depth)
        {
            case 16:
                return line[index * 2] << 8 | line[index * 2 + 1];
            case 8:
                return line[index];
            default:
                // Low depths pack samples from the high bit down. At depth 2, sample 5 starts at
                // bit 10: byte 1, shift 8 - 2 - 2 = 4, mask 3. A sample never straddles two bytes,
                // because 1, 2 and 4 divide 8.
                int bit = index * depth;
                int shift = 8 - depth - (bit & 7);
                return (line[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>A sample scaled to 8 bits: 16-bit samples keep their high byte, low depths are stretched.</summary>
    private byte ToByte(int sample) => _header.BitDepth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => _header.ColorType == 3 ? (byte)sample : (byte)(sample * 255 / ((1 << _header.BitDepth) - 1)),
    };

    private static int[]? ReadTransparentKey(PngHeader header, byte[] transparency)
    {
        int samples = header.ColorType switch { 0 => 1, 2 => 3, _ => 0 };
        // Other colour types have no key, and a chunk too short for the two bytes per sample is
        // ignored, leaving the pixels opaque.
        if (samples == 0 || transparency.Length < samples * 2)
            return null;
        var key = new int[samples];
        for (int i = 0; i < samples; i++)
            key[i] = transparency[i * 2] << 8 | transparency[i * 2 + 1];
        return key;
    }
}
