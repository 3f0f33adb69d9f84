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

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }
    public int GlyphCount { get; }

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
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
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
