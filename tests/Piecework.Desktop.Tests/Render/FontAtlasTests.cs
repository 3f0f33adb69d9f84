using System.Buffers.Binary;
using Piecework.Desktop.Render;
using Raylib_cs;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// The font is rasterised on a worker thread while the window opens; what that makes must be what
/// Raylib's own font loading makes, or the texts would be set differently (Raylib loads a font
/// without a window too, leaving only its texture out).
/// </summary>
public sealed unsafe class FontAtlasTests
{
    [Theory]
    [InlineData(GameFont.AtlasSize)]
    [InlineData(GameFont.LargeAtlasSize)]
    public void Rasterising_ahead_on_a_worker_gives_the_glyphs_and_places_raylib_loads(int size)
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no TrueType font on this system");
        int[] codepoints = [.. Enumerable.Range(32, 95)];

        using var ahead = Task.Run(() => FontAtlas.Rasterise(File.ReadAllBytes(path), size, codepoints)).Result;
        var own = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        try
        {
            Assert.NotNull(ahead);
            Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (ahead.Size, ahead.GlyphCount, FontAtlas.GlyphPadding));
            for (var i = 0; i < own.GlyphCount; i++)
            {
                var (glyph, place) = ahead[i];
                var theirs = own.Glyphs[i];
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX));
                Assert.Equal(own.Recs[i], place);
                Assert.Equal(Pixels(theirs.Image), Pixels(glyph.Image));
            }
        }
        finally
        {
            Raylib.UnloadFont(own);
        }
    }

    // Number tags are drawn from the glyphs' texture, so they batch with their texts: the white they
    // sample must be wholly opaque white (or every tag would tint), and no glyph's drawing, which reads
    // its place widened by the padding and a filtered texel more, may reach into it.
    [Theory]
    [InlineData(GameFont.AtlasSize)]
    [InlineData(GameFont.LargeAtlasSize)]
    public void The_atlas_holds_opaque_white_for_shapes_clear_of_every_glyph(int size)
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no TrueType font on this system");
        using var atlas = FontAtlas.Rasterise(File.ReadAllBytes(path), size, [.. Enumerable.Range(32, 95)]);
        Assert.NotNull(atlas);
        Assert.True(atlas.Solid is not null, "the atlas has no white block");
        var solid = atlas.Solid.Value;
        var picture = atlas.Picture;

        // One texel round the place too: a bilinear sample at its edge reads that far.
        for (var y = (int)solid.Y - 1; y < solid.Y + solid.Height + 1; y++)
        for (var x = (int)solid.X - 1; x < solid.X + solid.Width + 1; x++)
            Assert.Equal(new Color(255, 255, 255, 255), Raylib.GetImageColor(picture, x, y));
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            var place = atlas[i].Place;
            var reach = FontAtlas.GlyphPadding + 1;
            var apart = place.X + place.Width + reach <= solid.X - 1 || solid.X + solid.Width + 1 <= place.X - reach
                || place.Y + place.Height + reach <= solid.Y - 1 || solid.Y + solid.Height + 1 <= place.Y - reach;
            Assert.True(apart, $"glyph {i} at {place.X},{place.Y} reaches the white block");
        }
    }

    [Fact]
    public void A_file_that_is_no_font_gives_none()
    {
        Assert.Null(FontAtlas.Rasterise("not a font at all"u8, GameFont.AtlasSize, [65, 66]));
    }

    // A font file cut short keeps its table directory but loses the tables it points to: the
    // rasteriser would read past the end of the bytes (the game crashed at start on such a file).
    [Theory]
    [InlineData(400)]
    [InlineData(20_000)]
    [InlineData(-1)] // one byte short of the end of the table that reaches furthest
    public void A_font_file_cut_short_gives_none(int keep)
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no TrueType font on this system");
        var whole = File.ReadAllBytes(path);
        var cut = whole.AsSpan(0, keep > 0 ? keep : EndOfTables(whole) + keep);

        Assert.Null(FontAtlas.Rasterise(cut, GameFont.AtlasSize, [65, 66]));
    }

    // Past the last table a file may hold only padding, which the rasteriser never reads.
    private static int EndOfTables(byte[] font)
    {
        var end = 0L;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var entry = font.AsSpan(12 + 16 * i, 16);
            end = Math.Max(end, (long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) + BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
        }
        return (int)end;
    }

    private static byte[] Pixels(Image image)
    {
        var length = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        return new ReadOnlySpan<byte>(image.Data, length).ToArray();
    }
}
