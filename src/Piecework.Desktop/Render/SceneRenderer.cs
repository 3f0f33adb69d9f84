using System.Diagnostics;
using System.Numerics;
using Piecework.Desktop.Diagnostics;
using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// Draws a world: each enabled camera in draw order with its culling mask (meshes, sprites,
/// debug lines in development mode, then its world labels), then the screen UI. When the game asks
/// for a reduced render resolution, a camera that allows it and clears to its colour (the board
/// camera) draws its meshes and sprites into an off-screen target of that size, which is then
/// scaled up to the window; its labels, later cameras and the screen UI are drawn after that at the
/// window's full resolution, so text stays sharp. The target keeps its pixels between frames: a pass
/// that would draw it as it is (see <see cref="PassRecording"/>) is not drawn again, and one that
/// differs only in sprites is drawn again only in a box round them.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly DrawList _list = new();
    private readonly TextureCache _textures = new();
    private readonly TextCache _texts;
    private readonly MeshDrawer _meshes;
    private readonly LabelDrawer _labels;
    private readonly UiDrawer _ui;
    private readonly BoardTarget _target = new();
    private readonly ShapesAtlas _shapes = new();
    private PassRecording _pass = new();
    // What the board target holds: the last pass drawn into it.
    private PassRecording _boardDrawn = new();
    private int _framesDrawn;

    /// <summary>
    /// The first frame that warms up the drawing of the board's pictures, and then of its pass: the first is the first picture
    /// shown, the second the first step's (the services start, the save loads); after them the splash
    /// shows for a second with little to do, and its frames can spare the time.
    /// </summary>
    private const int WarmUpFrame = 2;

    public SceneRenderer(GameFont font)
    {
        _texts = new TextCache(font);
        _meshes = new MeshDrawer(_textures);
        _labels = new LabelDrawer(_texts);
        _ui = new UiDrawer(_texts, _textures, _shapes);
    }

    public int DrawCalls => _meshes.DrawCalls;
    public int LabelsDrawn => _labels.Drawn;
    public int LabelMarkers => _labels.Markers;
    public int LabelTextureSwitches => _labels.TextureSwitches;
    public int TextsDrawn => _texts.Drawn;
    public int MeshesGathered => _list.Meshes.Count;
    public int Batches => _meshes.Batcher.Batches.Count;

    /// <summary>Changes whenever the renderer made or let go of GPU copies (see <see cref="MeshDrawer.GpuMemoryVersion"/>).</summary>
    public int GpuMemoryVersion => _meshes.GpuMemoryVersion;

    /// <summary>Frames in which the board target kept last frame's board instead of drawing it again (--stats).</summary>
    public int BoardPassesKept { get; private set; }

    /// <summary>Frames in which only sprites of the board changed, so it was drawn again only round them (--stats).</summary>
    public int BoardPassesBoxed { get; private set; }

    /// <summary>The CPU time of gathering what to draw and of preparing batches, over the last frames (--stats).</summary>
    public RecentTimes Gathering { get; } = new();
    public RecentTimes Preparing { get; } = new();

    /// <summary>
    /// Takes the seams of the level about to be played, being painted into its picture away from the
    /// frames (see <see cref="SeamedPicture"/>), to be used when that picture is first drawn.
    /// </summary>
    public void PaintAhead(SeamedPicture picture) => _textures.Expect(picture);

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _meshes.EndFrame();
        _labels.EndFrame();
        _texts.EndFrame();
        _textures.AdoptReadyPicture();
        if (_framesDrawn <= WarmUpFrame + FlatBatchPicture.WarmUpSteps)
        {
            // The pictures' steps a frame each, then the board pass's ways of drawing in a frame of its own.
            var step = _framesDrawn - WarmUpFrame;
            if (step == FlatBatchPicture.WarmUpSteps) BoardPassWarmUp.Run(_textures.White);
            else if (step >= 0) _meshes.WarmUpPictures(step);
            _framesDrawn++;
        }
        var start = Stopwatch.GetTimestamp();
        _list.Gather(world);
        var gathered = Stopwatch.GetTimestamp();
        _meshes.Prepare(_list);
        Gathering.Add(gathered - start);
        Preparing.Add(Stopwatch.GetTimestamp() - gathered);

        // Whatever no camera paints over starts black, not last frame's leftovers.
        if (_list.Cameras.Count == 0 || _list.Cameras[0].ClearFlags != CameraClear.Color)
            BufferClear.ColourAndDepth(Raylib_cs.Color.Black);

        var reduced = PrepareTarget(world, screenWidth, screenHeight);

        // Both faces are drawn: meshes come from several makers and need not agree on winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var camera in _list.Cameras)
        {
            var intoTarget = reduced && camera.AllowDynamicResolution && camera.ClearFlags == CameraClear.Color;
            DrawCamera(world, camera, screenWidth, screenHeight, intoTarget);
        }
        Rlgl.EnableBackfaceCulling();

        _ui.Draw(_list, screenWidth, screenHeight);
    }

    /// <summary>Whether the board draws into the reduced target this frame; at full size the target is freed.</summary>
    private bool PrepareTarget(World world, int screenWidth, int screenHeight)
    {
        var (width, height) = world.Resolution.SizeFor(screenWidth, screenHeight);
        if (width == screenWidth && height == screenHeight)
        {
            _target.Release();
            return false;
        }
        return _target.TryPrepare(width, height, world.Log);
    }

    private void DrawCamera(World world, Camera camera, int screenWidth, int screenHeight, bool intoTarget)
    {
        // A camera over layers with nothing on them (the queue's, while the queue is empty) would only clear depth.
        if (camera.ClearFlags != CameraClear.Color && (camera.CullingMask & _list.UsedLayers) == 0
            && !(world.DevMode && world.Debug.Lines.Count > 0)) return;
        var matrices = CameraMatrices.Of(camera, screenWidth, screenHeight);
        // Written down first, so that a pass into the board target can be set beside what it holds.
        var framebuffer = intoTarget ? new Vector2(_target.Width, _target.Height) : new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        _meshes.Recorder.Record(_pass, world, camera, _list, matrices, intoTarget ? _target : null, _target.Version, framebuffer);

        // The board target keeps its pixels from frame to frame: when the board would be drawn exactly
        // as it was, it is not drawn again (the pass, and the wait for it before the copy, are saved).
        if (intoTarget && _pass.SameAs(_boardDrawn)) BoardPassesKept++;
        else if (intoTarget && _pass.DiffersOnlyInSprites(_boardDrawn, _target.Width, _target.Height, out var box))
        {
            // Only sprites changed (a glow breathing): the board is drawn again only round them.
            DrawPass(camera, matrices, intoTarget, box);
            BoardPassesBoxed++;
        }
        else DrawPass(camera, matrices, intoTarget);
        if (intoTarget) _target.DrawToScreen(screenWidth, screenHeight);

        // Labels are placed in window pixels, so they are drawn at full resolution either way.
        _labels.Draw(_list, camera, screenWidth, screenHeight);
    }

    /// <summary>
    /// Clears what the camera clears and draws the recorded pass, into the board target or the window;
    /// with <paramref name="box"/>, into the target only inside it (the rest of it is unchanged).
    /// </summary>
    private void DrawPass(Camera camera, in CameraMatrices matrices, bool intoTarget, ScissorBox? box = null)
    {
        // Sprites that changed wholly off the target (none of their pixels show) leave nothing to draw.
        if (intoTarget && box is { Area: 0 })
        {
            (_pass, _boardDrawn) = (_boardDrawn, _pass);
            return;
        }
        if (intoTarget) _target.Begin();
        if (box is not { } inside) ClearAndReplay(camera, matrices);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(inside.X, inside.Y, inside.Width, inside.Height);
            ClearAndReplay(camera, matrices);
            Rlgl.DisableScissorTest();
        }
        if (!intoTarget) return;
        _target.End();
        // The target now holds this pass: keep it to set beside the next frame's.
        (_pass, _boardDrawn) = (_boardDrawn, _pass);
    }

    private void ClearAndReplay(Camera camera, in CameraMatrices matrices)
    {
        var depthTest = true;
        switch (camera.ClearFlags)
        {
            case CameraClear.Color:
                BufferClear.ColourAndDepth(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClear.DepthOnly:
                depthTest = BufferClear.TryDepth();
                break;
        }
        matrices.Begin(depthTest);
        _meshes.Replay(_pass);
        CameraMatrices.End();
    }

    public void Dispose()
    {
        _target.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shapes.Dispose();
    }
}
