using EngineColor = Piecework.Engine.Color;

namespace Piecework.Desktop.Render;

/// <summary>The engine's 0..1 colours as Raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color) => new(color.R8, color.G8, color.B8, color.A8);
}
