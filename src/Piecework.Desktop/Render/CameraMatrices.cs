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
}
