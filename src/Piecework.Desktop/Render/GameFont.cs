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

    private GameFont(Font font, Font large, bool owned, string source)
    {
        Font = font;
        Large = large;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The glyphs for texts over <see cref="LargeFrom"/> pixels; the same as <see cref="Font"/> for the built-in font.</summary>
    public Font Large { get; }

    /// <summary>The glyph set to draw a text of <paramref name="size"/> pixels with.</summary>
    public Font For(float size) => size > LargeFrom ? Large : Font;

    /// <summary>Where the glyphs came from: a file path, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Loads a system TrueType font, else Raylib's built-in one. Needs an open window.</summary>
    public static GameFont Load()
    {
        var path = FontLocator.Find();
        if (path is not null)
        {
            // LoadFontEx rasterises only the characters it is given.
            var codepoints = Enumerable.Range(32, 126 - 32 + 1).ToArray();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount == codepoints.Length)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                var large = Raylib.LoadFontEx(path, LargeAtlasSize, codepoints, codepoints.Length);
                if (large.Texture.Id != 0 && large.GlyphCount == codepoints.Length)
                {
                    Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
                    return new GameFont(font, large, owned: true, path);
                }
                Raylib.UnloadFont(large);
                return new GameFont(font, font, owned: true, path);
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
