using System.Numerics;

namespace Piecework.Desktop.Render;

/// <summary>
/// How flat geometry lays a picture onto a plane: its UV as an affine function of the across and
/// along coordinates (x and z), u = U0 + Ux x + Uz z and v likewise. The found pieces' top faces all
/// show the level's picture through one such map; with it, one quad over the whole picture shows
/// them from the picture itself, wherever a cover of their shapes says a piece lies.
/// </summary>
public readonly record struct PictureMap(float U0, float Ux, float Uz, float V0, float Vx, float Vz)
{
    /// <summary>
    /// How far (in UV) a vertex may lie off the map and still be on it: a 4,096 px picture's fiftieth
    /// of a texel, far below what a float's rounding of a board's coordinates leaves.
    /// </summary>
    public const float Tolerance = 5e-6f;

    public Vector2 UvAt(Vector3 point) => new(U0 + Ux * point.X + Uz * point.Z, V0 + Vx * point.X + Vz * point.Z);

    /// <summary>The point at <paramref name="height"/> that shows <paramref name="uv"/>; the map must not be degenerate (a fitted one never is).</summary>
    public Vector3 PointAt(Vector2 uv, float height)
    {
        var det = Ux * Vz - Uz * Vx;
        var du = uv.X - U0;
        var dv = uv.Y - V0;
        return new Vector3((du * Vz - Uz * dv) / det, height, (Ux * dv - du * Vx) / det);
    }

    /// <summary>Whether two maps lay the picture alike over the box <paramref name="min"/>..<paramref name="max"/>: at none of its corners do they differ by more than the tolerance.</summary>
    public bool Agrees(in PictureMap other, Vector3 min, Vector3 max)
    {
        Span<Vector3> corners = [min, new(max.X, min.Y, min.Z), max, new(min.X, min.Y, max.Z)];
        foreach (var corner in corners)
        {
            var off = UvAt(corner) - other.UvAt(corner);
            if (!(MathF.Abs(off.X) <= 2 * Tolerance) || !(MathF.Abs(off.Y) <= 2 * Tolerance)) return false;
        }
        return true;
    }

    /// <summary>Whether every vertex lies on the map, within <see cref="Tolerance"/>.</summary>
    public bool Holds(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs)
    {
        if (uvs.Length < positions.Length) return false;
        for (var i = 0; i < positions.Length; i++)
        {
            var off = UvAt(positions[i]) - uvs[i];
            if (!(MathF.Abs(off.X) <= Tolerance) || !(MathF.Abs(off.Y) <= Tolerance)) return false;
        }
        return true;
    }

    /// <summary>
    /// The map every vertex follows, or null when they follow none (a picture laid on with a turn in
    /// it is still one; a bent or clamped one is not) or the points do not span a plane. The map is
    /// solved from three far-apart vertices, then every vertex is checked against it.
    /// </summary>
    public static PictureMap? Fit(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs)
    {
        if (positions.Length < 3 || uvs.Length < positions.Length) return null;
        var a = 0;
        var b = 0;
        var far = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            var d = Flat(positions[i] - positions[a]).LengthSquared();
            if (d > far) (far, b) = (d, i);
        }
        var ab = Flat(positions[b] - positions[a]);
        var c = 0;
        var area = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            var cross = MathF.Abs(Cross(ab, Flat(positions[i] - positions[a])));
            if (cross > area) (area, c) = (cross, i);
        }
        // Points that are all but on one line give a map too unsteady to trust.
        if (!(area > 1e-6f * far) || !(far > 0)) return null;

        var ac = Flat(positions[c] - positions[a]);
        var det = Cross(ab, ac);
        var dUb = uvs[b] - uvs[a];
        var dUc = uvs[c] - uvs[a];
        // d(uv) = J d(x, z), with J solved from the two edges a->b and a->c.
        var ux = (dUb.X * ac.Y - dUc.X * ab.Y) / det;
        var uz = (dUc.X * ab.X - dUb.X * ac.X) / det;
        var vx = (dUb.Y * ac.Y - dUc.Y * ab.Y) / det;
        var vz = (dUc.Y * ab.X - dUb.Y * ac.X) / det;
        var origin = positions[a];
        var map = new PictureMap(
            uvs[a].X - ux * origin.X - uz * origin.Z, ux, uz,
            uvs[a].Y - vx * origin.X - vz * origin.Z, vx, vz);
        // UVs that do not spread over the plane (all one texel, or along one line) lay no picture a quad could show.
        if (!(MathF.Abs(ux * vz - uz * vx) * far > 1e-8f)) return null;
        return map.Holds(positions, uvs) ? map : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
