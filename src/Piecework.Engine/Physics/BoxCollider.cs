using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// A box in its object's local space (centre and size), turned and scaled with the object.
/// Only enabled colliders on objects active in the hierarchy take part in queries.
/// </summary>
public sealed class BoxCollider : Component
{
    private bool _enabled = true;
    private int _cachedVersion = -1;
    private int _inverseVersion = -1;
    private Matrix4x4 _worldToLocal;
    private Matrix4x4 _localToWorld;
    private bool _invertible;

    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    internal bool TakesPart => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Fits the box around a mesh's vertices (in the object's local space).</summary>
    public void FitTo(Mesh mesh)
    {
        var b = mesh.Bounds;
        Center = b.Center;
        Size = b.Size;
    }

    internal override void OnAttached() => World.Physics.Register(this);
    internal override void OnDetached() => World.Physics.Unregister(this);

    internal override void OnCopied(Component original, CopyContext context) => _enabled = ((BoxCollider)original)._enabled;

    // The world matrix follows the transform's version; its inverse, which only ray casts read, is
    // worked out on the first cast after a move, so a moving board costs box queries no inversions.
    private void Refresh()
    {
        var t = Transform;
        if (_cachedVersion == t.Version) return;
        _localToWorld = t.LocalToWorld;
        _cachedVersion = t.Version;
    }

    private void RefreshInverse()
    {
        Refresh();
        if (_inverseVersion == _cachedVersion) return;
        _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        _inverseVersion = _cachedVersion;
    }

    /// <summary>Distance along the ray to the box, in world units, or false when it misses.</summary>
    internal bool Intersect(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        RefreshInverse();
        if (!_invertible) return false;
        // The same ray parameter works in local space because the mapping is affine.
        var o = Vector3.Transform(ray.Origin, _worldToLocal);
        var d = Vector3.TransformNormal(ray.Direction, _worldToLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tMin = 0f, tMax = maxDistance;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inv = 1f / d;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Whether this (possibly turned) box overlaps a world-aligned box, by separating axes.</summary>
    internal bool OverlapsAabb(Vector3 center, Vector3 halfExtents)
    {
        Refresh();
        var m = _localToWorld;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var c = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        // Half-extents along the box's own axes, in world units.
        var ex = ax * h.X;
        var ey = ay * h.Y;
        var ez = az * h.Z;
        var delta = c - center;
        // The world's own axes first: on a board of thousands of pieces almost every box is told
        // apart by one of them, before the nine edge-pair axes are worked out.
        if (Separated(Vector3.UnitX, ex, ey, ez, delta, halfExtents)
            || Separated(Vector3.UnitY, ex, ey, ez, delta, halfExtents)
            || Separated(Vector3.UnitZ, ex, ey, ez, delta, halfExtents)
            || Separated(ax, ex, ey, ez, delta, halfExtents)
            || Separated(ay, ex, ey, ez, delta, halfExtents)
            || Separated(az, ex, ey, ez, delta, halfExtents))
            return false;
        Span<Vector3> world = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        Span<Vector3> own = [ax, ay, az];
        foreach (var w in world)
            foreach (var o in own)
            {
                var cross = Vector3.Cross(w, o);
                if (cross.LengthSquared() > 1e-12f && Separated(cross, ex, ey, ez, delta, halfExtents)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 a, Vector3 ex, Vector3 ey, Vector3 ez, Vector3 delta, Vector3 halfExtents)
    {
        if (a.LengthSquared() < 1e-12f) return false;
        var rBox = MathF.Abs(Vector3.Dot(ex, a)) + MathF.Abs(Vector3.Dot(ey, a)) + MathF.Abs(Vector3.Dot(ez, a));
        var rQuery = halfExtents.X * MathF.Abs(a.X) + halfExtents.Y * MathF.Abs(a.Y) + halfExtents.Z * MathF.Abs(a.Z);
        return MathF.Abs(Vector3.Dot(delta, a)) > rBox + rQuery;
    }
}
