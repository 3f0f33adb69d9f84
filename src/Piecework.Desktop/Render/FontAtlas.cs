using System.Buffers.Binary;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// One size of a TrueType font, its glyphs rasterised and packed into an atlas picture in main memory:
/// the half of Raylib's LoadFontEx that needs no window, done the same way (the same padding and
/// packing, each glyph's picture cut from the atlas), so it can run on a worker thread while the
/// window opens. <see cref="Upload"/> is the other half, on the window's thread.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The space Raylib leaves around each glyph in its atlas.</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    /// <summary>Side of the opaque white block painted into a free corner of the atlas.</summary>
    public const int SolidSide = 8;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas, Rectangle? solid)
    {
        Size = size;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        Solid = solid;
    }

    public int Size { get; }
    public int GlyphCount { get; }

    /// <summary>
    /// Where flat shapes can sample plain opaque white in the atlas (inside a block painted where no
    /// glyph lies, kept clear of the block's edge so a filtered sample never reaches past it); null
    /// when the glyphs left no corner free. Shapes drawn with it share the glyphs' texture, so a
    /// label's tag and its text go to the GPU in one batch.
    /// </summary>
    public Rectangle? Solid { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of a font file at <paramref name="size"/> pixels; null if the file holds no usable font.</summary>
    public static FontAtlas? Rasterise(ReadOnlySpan<byte> file, int size, ReadOnlySpan<int> codepoints)
    {
        // The rasteriser reads the table directory the header promises without checking it against
        // the file's length, so anything else (a damaged or wrong file) could take the process down.
        if (!HasFontTables(file)) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // As Raylib does: each glyph keeps its cut of the atlas, the form that drawing text into a picture reads.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var solid = PaintSolid(atlas, new ReadOnlySpan<Rectangle>(recs, codepoints.Length));
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas, solid);
    }

    /// <summary>
    /// Paints <see cref="SolidSide"/> square texels of opaque white into the atlas's bottom-right
    /// corner, which the row-by-row packing fills last, if no glyph (nor the margin its drawing
    /// samples) reaches there. Returns the inner part shapes may sample.
    /// </summary>
    private static Rectangle? PaintSolid(Image atlas, ReadOnlySpan<Rectangle> places)
    {
        // Texts sample each glyph's place widened by the padding, and filtering reads one texel more.
        const int Clearance = GlyphPadding + 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < SolidSide || atlas.Height < SolidSide) return null;
        int left = atlas.Width - SolidSide, top = atlas.Height - SolidSide;
        foreach (var place in places)
            if (place.X + place.Width + Clearance > left && place.Y + place.Height + Clearance > top) return null;
        // Written as bytes: drawing white into a grey picture goes through a weighted sum that may round it to 254.
        var pixels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var y = top; y < atlas.Height; y++)
            pixels.Slice((y * atlas.Width + left) * 2, SolidSide * 2).Fill(255);
        // Two texels in from every side, so a bilinear sample at the place's edge reads only the block.
        return new Rectangle(left + 2, top + 2, SolidSide - 4, SolidSide - 4);
    }

    /// <summary>
    /// A TrueType or OpenType header whose table directory, and every table it lists, lies inside the
    /// file. The rasteriser trusts the directory's offsets as well, so a file cut short (a broken
    /// download, a full disk) would otherwise have it read past the end and take the process down.
    /// </summary>
    private static bool HasFontTables(ReadOnlySpan<byte> file)
    {
        const int HeaderLength = 12, TableEntryLength = 16;
        if (file.Length < HeaderLength) return false;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        var known = tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (!known || HeaderLength + tables * TableEntryLength > file.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = file.Slice(HeaderLength + i * TableEntryLength, TableEntryLength);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
        }
        return true;
    }

    /// <summary>The atlas picture in main memory, as it will be uploaded.</summary>
    public Image Picture
    {
        get
        {
            ObjectDisposedException.ThrowIf(_glyphs == null, this);
            return _atlas;
        }
    }

    /// <summary>The glyph picture of glyph <paramref name="index"/> and its place in the atlas.</summary>
    public (GlyphInfo Glyph, Rectangle Place) this[int index]
    {
        get
        {
            ObjectDisposedException.ThrowIf(_glyphs == null, this);
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
            return (_glyphs[index], _recs[index]);
        }
    }

    /// <summary>
    /// Puts the atlas on the GPU and hands the glyphs over to the font it returns, which the caller
    /// unloads (Raylib.UnloadFont). Needs the open window; the atlas is empty afterwards.
    /// </summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Release(freeGlyphs: false);
        return font;
    }

    public void Dispose() => Release(freeGlyphs: true);

    private void Release(bool freeGlyphs)
    {
        if (_glyphs == null) return;
        Raylib.UnloadImage(_atlas);
        if (freeGlyphs)
        {
            Raylib.UnloadFontData(_glyphs, GlyphCount);
            Raylib.MemFree(_recs);
        }
        _atlas = default;
        _glyphs = null;
        _recs = null;
    }
}
