using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// The space a batch is built in: the nearest ancestor that holds a group of many children (the
/// board's pieces under their common parent), else the world. When the whole group moves (the
/// board bounces on each earning) its members stay still relative to it, so the batch is drawn
/// with the group's matrix instead of being taken apart and built again.
/// </summary>
public static class BatchAnchor
{
    /// <summary>An ancestor with at least this many children is a group.</summary>
    public const int GroupSize = Transform.GroupSize;

    /// <summary>Relative placements that differ by less than this (in matrix entries) are the same.</summary>
    private const float SameTolerance = 1e-4f;

    public static Transform? Of(Transform transform)
    {
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
            if (parent.IsGroup) return parent;
        return null;
    }

    /// <summary>The transform's local-to-anchor matrix (row vectors: anchored = local * matrix).</summary>
    public static Matrix4x4 Relative(Transform transform, Transform? anchor) =>
        anchor is null ? transform.LocalToWorld : transform.LocalToWorld * anchor.WorldToLocal;

    public static Matrix4x4 World(Transform? anchor)
    {
        if (anchor is null) return Matrix4x4.Identity;
        var world = anchor.LocalToWorld;
        if (anchor.DrawnPosition is { } drawn) world.Translation = drawn;
        return world;
    }

    /// <summary>
    /// Where a renderer drawn on its own is drawn: its world matrix, moved with the nearest ancestor
    /// that is drawn elsewhere than it is (<see cref="Transform.DrawnPosition"/>), so a piece not yet
    /// in a batch keeps still with its group.
    /// </summary>
    public static Matrix4x4 Drawn(Transform transform)
    {
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
            if (parent.DrawnPosition is not null) return transform.LocalToWorld * parent.WorldToLocal * World(parent);
        return transform.LocalToWorld;
    }

    public static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        var difference = a - b;
        return MathF.Abs(difference.M11) < SameTolerance && MathF.Abs(difference.M12) < SameTolerance && MathF.Abs(difference.M13) < SameTolerance
            && MathF.Abs(difference.M21) < SameTolerance && MathF.Abs(difference.M22) < SameTolerance && MathF.Abs(difference.M23) < SameTolerance
            && MathF.Abs(difference.M31) < SameTolerance && MathF.Abs(difference.M32) < SameTolerance && MathF.Abs(difference.M33) < SameTolerance
            && MathF.Abs(difference.M41) < SameTolerance && MathF.Abs(difference.M42) < SameTolerance && MathF.Abs(difference.M43) < SameTolerance;
    }
}
