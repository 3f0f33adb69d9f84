/*
 * Draws a motionless cube, a title and a bar that grows and shrinks with the time given to Update,
 * inside a frame the caller has already begun.
 */
using System.Numerics;
using Piecework.Desktop.Render;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>Stands in for the game while the window, timing and capture paths are brought up.</summary>
public sealed class PlaceholderScene(GameFont font)
{
    private float _angle;

    public void Update(float dt) => _angle += dt * 45f;

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(new Color(32, 40, 56, 255));
        var camera = new Camera3D(new Vector3(4, 3, 4), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.DrawCube(Vector3.Zero, 2, 2, 2, new Color(230, 160, 60, 255));
        Raylib.DrawCubeWires(Vector3.Zero, 2, 2, 2, Color.White);
        Raylib.EndMode3D();
        Raylib.DrawTextEx(font.Font, "Piecework", new Vector2(24, 24), 48, 1, Color.RayWhite);
        // The angle is in degrees and gains 45 a second: the bar is full at 90 (2 s), leaving 24
        // pixels each side, and empty again at 180 (4 s).
        Raylib.DrawRectangle(24, height - 48, (int)(MathF.Abs(MathF.Sin(_angle * MathF.PI / 180f)) * (width - 48)), 16, Color.SkyBlue);
    }
}
