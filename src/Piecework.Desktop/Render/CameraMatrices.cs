using System.Numerics;
using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>A camera's projection and view as Raylib takes them (the transpose of System.Numerics' row-vector matrices).</summary>
public readonly record struct CameraMatrices(Matrix4x4 Projection, Matrix4x4 ModelView)
{
    public static CameraMatrices Of(Camera camera, int screenWidth, int screenHeight)
    {
        // Raylib's own perspective maps depth to OpenGL's -1..1; the engine's view matrix for a
        // right-handed pipeline turns its left-handed world the right way round.
        var aspect = (double)screenWidth / Math.Max(1, screenHeight);
        return new CameraMatrices(
            Raymath.MatrixPerspective(camera.FieldOfView * Math.PI / 180, aspect, camera.NearClipPlane, camera.FarClipPlane),
            Matrix4x4.Transpose(camera.GlViewMatrix));
    }

    /// <summary>Starts a pass drawn with these matrices (what came before is drawn first); <see cref="End"/> ends it.</summary>
    public void Begin(bool depthTest)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ModelView);
        if (depthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }

    /// <summary>Draws what the pass queued and puts Raylib's own matrices back.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
