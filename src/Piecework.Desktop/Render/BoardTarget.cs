using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// The off-screen picture that the board's cameras draw into at the game's reduced render resolution,
/// then scaled up to the whole window with bilinear filtering. It exists only while a reduced size is
/// asked for: at full size the cameras draw straight into the window, with no extra copy.
/// </summary>
public sealed class BoardTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;
    private bool _failed;

    /// <summary>Changes with every target made: a new one holds nothing yet.</summary>
    public int Version { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Makes the target <paramref name="width"/> x <paramref name="height"/> (again only when the size changed).
    /// False when the system cannot give us one; the board then draws at full size.
    /// </summary>
    public bool TryPrepare(int width, int height, Engine.Log log)
    {
        if (_loaded && width == Width && height == Height) return true;
        Release();
        if (_failed) return false;
        _texture = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_texture))
        {
            // Once per run: drawing at full size is slower, not wrong.
            _failed = true;
            log.Warning($"no off-screen target of {width} x {height} pixels: the board is drawn at full size");
            return false;
        }
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        Width = width;
        Height = height;
        _loaded = true;
        Version++;
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(_texture);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the picture over the whole window. Blending is off: the target's alpha is whatever the
    /// see-through sprites left there, and the window must show the picture, not what lay under it.
    /// </summary>
    public void DrawToScreen(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures come out upside down: the source rectangle runs up.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(0, 0, screenWidth, screenHeight);
        Raylib.DrawTexturePro(_texture.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the target, for a full-size request or the end of the run.</summary>
    public void Release()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
