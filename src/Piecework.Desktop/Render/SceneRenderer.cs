using System.Diagnostics;
using System.Numerics;
using Piecework.Desktop.Diagnostics;
using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// Draws a world: each enabled camera in draw order with its culling mask (meshes, sprites,
/// debug lines in development mode, then its world labels), then the screen UI.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly DrawList _list = new();
    private readonly TextureCache _textures = new();
    private readonly TextCache _texts;
    private readonly MeshDrawer _meshes;
    private readonly LabelDrawer _labels;
    private readonly UiDrawer _ui;

    public SceneRenderer(GameFont font)
    {
        _texts = new TextCache(font);
        _meshes = new MeshDrawer(_textures);
        _labels = new LabelDrawer(_texts);
        _ui = new UiDrawer(_texts, _textures);
    }

    public int DrawCalls => _meshes.DrawCalls;
    public int LabelsDrawn => _labels.Drawn;
    public int TextsDrawn => _texts.Drawn;
    public int Batches => _meshes.Batcher.Batches.Count;

    /// <summary>The CPU time of gathering what to draw and preparing batches, over the last frames (--stats).</summary>
    public RecentTimes GatherAndPrepare { get; } = new();

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _meshes.EndFrame();
        _labels.EndFrame();
        _texts.EndFrame();
        var start = Stopwatch.GetTimestamp();
        _list.Gather(world);
        _meshes.Prepare(_list);
        GatherAndPrepare.Add(Stopwatch.GetTimestamp() - start);

        // Whatever no camera paints over starts black, not last frame's leftovers.
        if (_list.Cameras.Count == 0 || _list.Cameras[0].ClearFlags != CameraClear.Color)
            Raylib.ClearBackground(Raylib_cs.Color.Black);

        // Both faces are drawn: meshes come from several makers and need not agree on winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var camera in _list.Cameras) DrawCamera(world, camera, screenWidth, screenHeight);
        Rlgl.EnableBackfaceCulling();

        _ui.Draw(_list, screenWidth, screenHeight);
    }

    private void DrawCamera(World world, Camera camera, int screenWidth, int screenHeight)
    {
        // A camera over layers with nothing on them (the queue's, while the queue is empty) would only clear depth.
        if (camera.ClearFlags != CameraClear.Color && (camera.CullingMask & _list.UsedLayers) == 0
            && !(world.DevMode && world.Debug.Lines.Count > 0)) return;
        var depthTest = true;
        switch (camera.ClearFlags)
        {
            case CameraClear.Color:
                Rlgl.DrawRenderBatchActive();
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClear.DepthOnly:
                depthTest = DepthBuffer.TryClear();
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
        _meshes.Dispose();
        _textures.Dispose();
    }
}
