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
/// window's full resolution, so text stays sharp.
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
    private int _framesDrawn;

    /// <summary>
    /// The frame that warms up the drawing of the board's pictures: the first is the first picture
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
        if (_framesDrawn++ == WarmUpFrame) _meshes.WarmUpPictures();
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
        if (intoTarget) _target.Begin();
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

        BeginCamera(camera, screenWidth, screenHeight, depthTest);
        _meshes.DrawMeshes(camera.CullingMask);
        _meshes.DrawSprites(_list, camera.CullingMask);
        if (world.DevMode)
        {
            var lines = world.Debug.Lines;
            for (var i = 0; i < lines.Count; i++) Raylib.DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRaylib());
        }
        EndCamera();
        if (intoTarget)
        {
            _target.End();
            _target.DrawToScreen(screenWidth, screenHeight);
        }

        // Labels are placed in window pixels, so they are drawn at full resolution either way.
        _labels.Draw(_list, camera, screenWidth, screenHeight);
    }

    private static void BeginCamera(Camera camera, int screenWidth, int screenHeight, bool depthTest)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib's own perspective maps depth to OpenGL's -1..1; the engine's view matrix for a
        // right-handed pipeline turns its left-handed world the right way round.
        var aspect = (double)screenWidth / Math.Max(1, screenHeight);
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * Math.PI / 180, aspect, camera.NearClipPlane, camera.FarClipPlane));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.GlViewMatrix));
        if (depthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _target.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shapes.Dispose();
    }
}
