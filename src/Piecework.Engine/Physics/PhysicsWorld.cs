using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Ray casts and box overlaps over every box collider that takes part. A linear scan over cached
/// world-to-local matrices: 1,000 boxes cost a few microseconds per ray, well inside the frame.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;
    private readonly List<BoxCollider> _colliders = [];
    private bool _dirty;

    internal PhysicsWorld(World world) { }

    public int ColliderCount => _colliders.Count;

    internal void Register(BoxCollider c) => _colliders.Add(c);
    internal void Unregister(BoxCollider c) => _dirty = true;

    private void Compact()
    {
        if (!_dirty) return;
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _dirty = false;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Compact();
        hit = default;
        BoxCollider? best = null;
        var bestDistance = maxDistance;
        var list = _colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.TakesPart) continue;
            if (c.Intersect(ray, bestDistance, out var d) && (best is null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return true;
    }

    /// <summary>Every collider that overlaps the world-aligned box, in registration order.</summary>
    public BoxCollider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers)
    {
        var results = new List<BoxCollider>();
        OverlapBox(center, halfExtents, results, layerMask);
        return results.ToArray();
    }

    public void OverlapBox(Vector3 center, Vector3 halfExtents, List<BoxCollider> results, int layerMask = AllLayers)
    {
        Compact();
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.TakesPart) continue;
            if (c.OverlapsAabb(center, halfExtents)) results.Add(c);
        }
    }
}
