using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>The font every text of the game is drawn with.</summary>
public sealed class GameFont : IDisposable
{
    // Glyphs are rasterised once at this size and scaled with bilinear filtering:
    // big enough for crisp headings, small enough for one atlas texture.
    public const int AtlasSize = 64;

    /// <summary>
    /// Texts drawn larger than this (the boot title, the offline amount) use a second set of glyphs
    /// rasterised at <see cref="LargeAtlasSize"/>: scaled up from 64 they would be visibly soft beside
    /// the small texts. Small texts keep the 64 set, which scales down cleanly.
    /// </summary>
    public const float LargeFrom = AtlasSize * 1.1f;

    public const int LargeAtlasSize = 160;

    private readonly bool _owned;
    private bool _disposed;

    private readonly Rectangle? _solid;
    private readonly Rectangle? _largeSolid;

    private GameFont(Font font, Font large, bool owned, string source, Rectangle? solid = null, Rectangle? largeSolid = null)
    {
        Font = font;
        Large = large;
        _owned = owned;
        Source = source;
        _solid = solid;
        _largeSolid = largeSolid;
    }

    public Font Font { get; }

    /// <summary>The glyphs for texts over <see cref="LargeFrom"/> pixels; the same as <see cref="Font"/> for the built-in font.</summary>
    public Font Large { get; }

    /// <summary>The glyph set to draw a text of <paramref name="size"/> pixels with.</summary>
    public Font For(float size) => size > LargeFrom ? Large : Font;

    /// <summary>
    /// Where plain white lies in the texture of <see cref="For"/>(<paramref name="size"/>), for flat
    /// shapes drawn among those texts to share it (see <see cref="FontAtlas.Solid"/>); null for the built-in font.
    /// </summary>
    public Rectangle? SolidFor(float size) => size > LargeFrom ? _largeSolid : _solid;

    /// <summary>Where the glyphs came from: a file path, or "built-in".</summary>
    public string Source { get; }

    /// <summary>
    /// The game's glyphs rasterised in main memory, not yet on the GPU: made on any thread, so the
    /// work can go on while the window opens. Null atlases stand for Raylib's built-in font.
    /// </summary>
    public sealed record Rasterised(FontAtlas? Small, FontAtlas? Large, string Source) : IDisposable
    {
        public void Dispose()
        {
            Small?.Dispose();
            Large?.Dispose();
        }
    }

    /// <summary>The printable ASCII characters, the only ones the game's texts use.</summary>
    private static int[] Codepoints() => Enumerable.Range(32, 126 - 32 + 1).ToArray();

    /// <summary>Rasterises a system TrueType font at both sizes; needs no window.</summary>
    public static Rasterised Rasterise()
    {
        var path = FontLocator.Find();
        if (path is null) return new Rasterised(null, null, "built-in");
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return BuiltInInstead(path, error.Message);
        }
        var codepoints = Codepoints();
        var small = FontAtlas.Rasterise(file, AtlasSize, codepoints);
        if (small is null) return BuiltInInstead(path, "not a whole TrueType font");
        return new Rasterised(small, FontAtlas.Rasterise(file, LargeAtlasSize, codepoints), path);
    }

    // The game still plays with Raylib's own glyphs; the line says why its texts look plainer.
    private static Rasterised BuiltInInstead(string path, string reason)
    {
        Console.Error.WriteLine($"piecework: cannot use the font {path} ({reason}); texts are drawn in the built-in font");
        return new Rasterised(null, null, "built-in");
    }

    /// <summary>Loads a system TrueType font, else Raylib's built-in one. Needs an open window.</summary>
    public static GameFont Load() => Load(Rasterise());

    /// <summary>Puts glyphs rasterised ahead on the GPU (or falls back to the built-in font). Needs an open window; takes over <paramref name="glyphs"/>.</summary>
    public static GameFont Load(Rasterised glyphs)
    {
        using var _ = glyphs;
        if (glyphs.Small is { } small)
        {
            var font = small.Upload();
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                if (glyphs.Large?.Upload() is { } large)
                {
                    if (large.Texture.Id != 0)
                    {
                        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
                        return new GameFont(font, large, owned: true, glyphs.Source, small.Solid, glyphs.Large!.Solid);
                    }
                    Raylib.UnloadFont(large);
                }
                return new GameFont(font, font, owned: true, glyphs.Source, small.Solid, small.Solid);
            }
            Raylib.UnloadFont(font);
        }
        var builtIn = Raylib.GetFontDefault();
        return new GameFont(builtIn, builtIn, owned: false, "built-in");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_owned) return;
        if (Large.Texture.Id != Font.Texture.Id) Raylib.UnloadFont(Large);
        Raylib.UnloadFont(Font);
    }
}
