using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>The font every text of the game is drawn with.</summary>
public sealed class GameFont : IDisposable
{
    // Glyphs are rasterised once at this size and scaled with bilinear filtering:
    // big enough for crisp headings, small enough for one atlas texture.
    public const int AtlasSize = 64;

    private readonly bool _owned;
    private bool _disposed;

    private GameFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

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
                return new GameFont(font, owned: true, path);
            }
            Raylib.UnloadFont(font);
        }
        return new GameFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(Font);
    }
}
