using System.Numerics;

namespace Piecework.Engine;

/// <summary>Lines for development overlays; kept only while the world is in development mode, for one frame.</summary>
public sealed class DebugDraw
{
    private readonly World _world;
    private readonly List<DebugLine> _lines = [];

    internal DebugDraw(World world) => _world = world;

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (_world.DevMode) _lines.Add(new DebugLine(from, to, color));
    }

    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    internal void BeginFrame() => _lines.Clear();
}
