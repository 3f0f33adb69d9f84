using Raylib_cs;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>
/// The GPU copies of the engine's pictures, loaded once each. Pictures from files are known by
/// their path, so a level that is loaded again (a restart) reuses its picture instead of uploading
/// another copy. A picture read from a file keeps its decoded pixels until someone takes them (the
/// seam painter does), so it is decoded only once. A file picture is the board's picture: it gets
/// mipmaps and trilinear filtering, so a zoomed-out board of a thousand pieces and its seams stay
/// smooth instead of shimmering as the camera moves.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _files = [];
    private readonly Dictionary<EngineTexture, byte[]> _filePixels = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _seamedFiles = [];
    private readonly Texture2D _white;
    private SeamedPicture? _upcoming;

    public TextureCache()
    {
        // Rlgl's default texture is one white pixel: untextured draws multiply by it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White => _white;

    /// <summary>
    /// Changes whenever a picture is uploaded or painted over on the GPU: a pass that draws with the
    /// same texture ids may still show other pixels, so a kept pass is drawn again (see <see cref="PassRecording"/>).
    /// </summary>
    public int Version { get; private set; }

    /// <summary>A texture this cache gave out was changed in place (its seams painted).</summary>
    public void NoteUpdated() => Version++;

    /// <summary>A picture being painted ahead (<see cref="SeamedPicture"/>): it is uploaded once ready, or when first asked for.</summary>
    public void Expect(SeamedPicture picture)
    {
        _upcoming?.Abandon();
        _upcoming = picture;
    }

    /// <summary>Once a frame: uploads the picture painted ahead as soon as its worker is done, so no frame of the level pays for it.</summary>
    public void AdoptReadyPicture()
    {
        if (_upcoming is { IsDone: true }) AdoptUpcoming();
    }

    /// <summary>Whether the file picture came with its seams already painted (nothing is left for the painter).</summary>
    public bool HasSeams(EngineTexture texture) =>
        _seamedFiles.Count > 0 && texture.Pixels is null && texture.FilePath is { } path && _seamedFiles.Contains(Path.GetFullPath(path));

    private void AdoptUpcoming()
    {
        var upcoming = _upcoming!;
        _upcoming = null;
        if (_files.ContainsKey(upcoming.PicturePath))
        {
            upcoming.Abandon();
            return;
        }
        if (upcoming.Take() is not { } painted) return;
        Texture2D loaded;
        try
        {
            fixed (byte* data = painted.Canvas.Pixels)
            {
                var image = new Image { Data = data, Width = painted.Width, Height = painted.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                loaded = Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            // Taken, so ours to free: the GPU has its copy (or none), and the pixels go back before the mipmaps are made.
            painted.Release();
        }
        if (loaded.Id == 0) return;
        Version++;
        Raylib.GenTextureMipmaps(ref loaded);
        Raylib.SetTextureFilter(loaded, loaded.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        _files.Add(upcoming.PicturePath, loaded);
        _seamedFiles.Add(upcoming.PicturePath);
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null) return _white;
        if (_textures.TryGetValue(texture, out var loaded)) return loaded;
        if (texture.Pixels is null && texture.FilePath is { } path)
        {
            var key = Path.GetFullPath(path);
            if (_upcoming is not null && _upcoming.PicturePath == key) AdoptUpcoming();
            if (!_files.TryGetValue(key, out loaded))
            {
                loaded = Load(texture);
                if (loaded.Id != _white.Id) _files.Add(key, loaded);
            }
        }
        else loaded = Load(texture);
        _textures.Add(texture, loaded);
        return loaded;
    }

    private Texture2D Load(EngineTexture texture)
    {
        Version++;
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
            loaded = LoadFile(texture, path);
        }
        else
        {
            return _white; // a missing picture shows its material's colour alone
        }
        if (loaded.Id == 0) return _white;
        if (texture.Pixels is null)
        {
            Raylib.GenTextureMipmaps(ref loaded);
            Raylib.SetTextureFilter(loaded, loaded.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        return loaded;
    }

    /// <summary>
    /// Decodes a picture file and uploads it. Plain 8-bit pixels are copied out of the decoder's buffer
    /// and the buffer freed before the upload, so a 4,096 px picture is held twice at most, not three
    /// times (decoder, seam painter's copy, GPU) at the moment of loading.
    /// </summary>
    private Texture2D LoadFile(EngineTexture texture, string path)
    {
        var image = Raylib.LoadImage(path);
        var bytesPerPixel = BytesPerPixel(image.Format);
        if (image.Data == null || bytesPerPixel == 0)
        {
            try { return Raylib.LoadTextureFromImage(image); }
            finally { Raylib.UnloadImage(image); }
        }
        byte[] pixels;
        try
        {
            pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytesPerPixel).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Texture2D loaded;
        fixed (byte* data = pixels)
        {
            var copy = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = image.Format };
            loaded = Raylib.LoadTextureFromImage(copy);
        }
        if (loaded.Id != 0) _filePixels[texture] = pixels;
        return loaded;
    }

    /// <summary>The decoded pixels of a file picture, in its GPU texture's layout; given out once, then forgotten.</summary>
    public byte[]? TakeFilePixels(EngineTexture texture) => _filePixels.Remove(texture, out var pixels) ? pixels : null;

    /// <summary>Bytes per pixel of the plain 8-bit layouts; 0 for any other.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 0,
    };

    public void Dispose()
    {
        _upcoming?.Abandon();
        _upcoming = null;
        _filePixels.Clear();
        foreach (var texture in _textures.Values.Concat(_files.Values).DistinctBy(t => t.Id))
            if (texture.Id != _white.Id) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _files.Clear();
    }
}
