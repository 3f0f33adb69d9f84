using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// What a locked area's veil is made of, from where its pieces lie alone: the rectangle they cover (their
/// colliders' boxes) and their outlines in the area's own space, their centres, and the mask painted over
/// the outlines (<see cref="VeilMask"/>). The game scene's build reads the places from its objects; the
/// splash's worker reads them from the level file (<see cref="AreaVeilsAhead"/>), to the bit, so the
/// scene can take a mask painted ahead instead of painting some 5 ms of masks in its first frame.
/// </summary>
public sealed record AreaVeil(Vector3 ShapeCentre, Vector2 ShapeSize, List<Vector2[]> Outlines, List<Vector3> Centres, VeilMask.Picture? Mask)
{
    /// <summary>One of the area's pieces: its solid's vertices, its mesh object's place, its root's position, its collider's box.</summary>
    public readonly record struct Piece(Vector3[]? Vertices, Matrix4x4 MeshToWorld, Vector3 Position, bool HasBox, Vector3 BoxCenter, Vector3 BoxSize);

    /// <summary>Everything the veil is made from: the same inputs give the same veil, to the bit.</summary>
    public sealed record Inputs(Piece[] Pieces, Matrix4x4 WorldToArea, Vector3 ZoneCentre, Vector2 ZoneSize)
    {
        /// <summary>The area's inputs as its objects hold them in the scene.</summary>
        public static Inputs Of(RestricArea area, Transform zone)
        {
            // Counted first, so the array is made at its size: no generic list or copy over the piece
            // struct, whose code the ahead-of-time image does not hold (the first area paid ~1 ms for it).
            var count = 0;
            foreach (var piece in area.RestricAreaObjects)
                if (piece.Exists() && piece.Transform.ChildCount > 0) count++;
            var pieces = new Piece[count];
            var next = 0;
            foreach (var piece in area.RestricAreaObjects)
            {
                if (!piece.Exists() || piece.Transform.ChildCount == 0) continue;
                var mesh = piece.Transform.GetChild(0);
                var box = mesh.GameObject.GetComponent<BoxCollider>();
                pieces[next++] = new Piece(mesh.GameObject.GetComponent<MeshFilter>()?.SharedMesh?.Vertices, mesh.LocalToWorld, piece.Transform.Position,
                    box is not null, box?.Center ?? default, box?.Size ?? default);
            }
            return new Inputs(pieces, area.Transform.WorldToLocal, zone.LocalPosition, new Vector2(zone.LocalScale.X, zone.LocalScale.Z));
        }

        /// <summary>
        /// Whether the two give the same veil: the same vertex arrays (the very solids), and every place
        /// the same to the bit (a sign of zero included), so a veil made from one is the other's.
        /// </summary>
        public bool SameAs(Inputs other)
        {
            if (Pieces.Length != other.Pieces.Length || !SameBits(WorldToArea, other.WorldToArea)
                || !SameBits(ZoneCentre, other.ZoneCentre) || !SameBits(ZoneSize, other.ZoneSize)) return false;
            for (var i = 0; i < Pieces.Length; i++)
            {
                ref readonly var a = ref Pieces[i];
                ref readonly var b = ref other.Pieces[i];
                if (!ReferenceEquals(a.Vertices, b.Vertices) || a.HasBox != b.HasBox || !SameBits(a.MeshToWorld, b.MeshToWorld)
                    || !SameBits(a.Position, b.Position) || !SameBits(a.BoxCenter, b.BoxCenter) || !SameBits(a.BoxSize, b.BoxSize)) return false;
            }
            return true;
        }

        // Bit by bit, component by component: plain calls the ahead-of-time image holds.
        private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

        private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

        private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
            SameBits(a.M11, b.M11) && SameBits(a.M12, b.M12) && SameBits(a.M13, b.M13) && SameBits(a.M14, b.M14)
            && SameBits(a.M21, b.M21) && SameBits(a.M22, b.M22) && SameBits(a.M23, b.M23) && SameBits(a.M24, b.M24)
            && SameBits(a.M31, b.M31) && SameBits(a.M32, b.M32) && SameBits(a.M33, b.M33) && SameBits(a.M34, b.M34)
            && SameBits(a.M41, b.M41) && SameBits(a.M42, b.M42) && SameBits(a.M43, b.M43) && SameBits(a.M44, b.M44);
    }

    /// <summary>The veil of an area with these inputs: its rectangle and outlines, and its mask when it has outlines.</summary>
    public static AreaVeil Of(Inputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        var (centre, size) = ShapeRect(inputs);
        var outlines = OutlinesOf(inputs, out var centres);
        VeilMask.Picture? mask = null;
        if (outlines.Count > 0)
        {
            var min = new Vector2(centre.X - size.X / 2, centre.Z - size.Y / 2);
            mask = VeilMask.PaintPicture(outlines, min, size, TypicalPiece(outlines));
        }
        return new AreaVeil(centre, size, outlines, centres, mask);
    }

    /// <summary>
    /// The rectangle, in the area's own space at the zone's height, that the area's pieces cover (their
    /// colliders' boxes): the veil lies over the whole lock shape, not only over the zone of piece centres.
    /// </summary>
    private static (Vector3 Centre, Vector2 Size) ShapeRect(Inputs inputs)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in inputs.Pieces)
        {
            if (!piece.HasBox) continue;
            foreach (var corner in new[] { piece.BoxCenter - piece.BoxSize * 0.5f, piece.BoxCenter + piece.BoxSize * 0.5f })
            {
                var local = Vector3.Transform(Vector3.Transform(corner, piece.MeshToWorld), inputs.WorldToArea);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X) return (inputs.ZoneCentre, inputs.ZoneSize);
        var centre = (min + max) * 0.5f;
        return (new Vector3(centre.X, inputs.ZoneCentre.Y, centre.Z), new Vector2(max.X - min.X, max.Z - min.Z));
    }

    /// <summary>The area's piece outlines (the top faces of their solids) in the area's own x, z; and their centres.</summary>
    private static List<Vector2[]> OutlinesOf(Inputs inputs, out List<Vector3> centres)
    {
        var outlines = new List<Vector2[]>();
        centres = [];
        foreach (var piece in inputs.Pieces)
        {
            var vertices = piece.Vertices;
            // A piece solid holds its outline as its first fifth of vertices (see PieceSolid).
            if (vertices is null || vertices.Length < 15 || vertices.Length % 5 != 0) continue;
            var outline = new Vector2[vertices.Length / 5];
            for (var i = 0; i < outline.Length; i++)
            {
                var local = Vector3.Transform(Vector3.Transform(vertices[i], piece.MeshToWorld), inputs.WorldToArea);
                outline[i] = new Vector2(local.X, local.Z);
            }
            outlines.Add(outline);
            centres.Add(Vector3.Transform(piece.Position, inputs.WorldToArea));
        }
        return outlines;
    }

    private static float TypicalPiece(List<Vector2[]> outlines)
    {
        var first = outlines[0];
        var min = first[0];
        var max = first[0];
        foreach (var p in first)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }
}
