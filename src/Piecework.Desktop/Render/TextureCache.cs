using Raylib_cs;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>The GPU copies of the engine's pictures, loaded once each.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _white;

    public TextureCache()
    {
        // Rlgl's default texture is one white pixel: untextured draws multiply by it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White => _white;

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null) return _white;
        if (_textures.TryGetValue(texture, out var loaded)) return loaded;
        loaded = Load(texture);
        _textures.Add(texture, loaded);
        return loaded;
    }

    private Texture2D Load(EngineTexture texture)
    {
        Texture2D loaded;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                loaded = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            loaded = Raylib.LoadTexture(path);
        }
        else
        {
            return _white; // a missing picture shows its material's colour alone
        }
        if (loaded.Id == 0) return _white;
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture.Id != _white.Id) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
