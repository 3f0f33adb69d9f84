using System.Numerics;
using Piecework.Content.Levels;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Builds a piece's solid from its outline alone, so a level that stores only outlines gets the
/// very same arrays back: the same outline, board and thickness always give bit-identical output.
/// </summary>
public static class PieceMeshBuilder
{
    /// <param name="outline">Board (x, z) points of a simple closed outline, counter-clockwise in (x, z).</param>
    /// <param name="frame">The board the picture lies on, for the picture coordinates.</param>
    /// <param name="thickness">Height of the walls; the top face lies at y = thickness.</param>
    public static PieceMesh Build(IReadOnlyList<Vector2> outline, BoardFrame frame, float thickness)
    {
        ArgumentNullException.ThrowIfNull(outline);
        Validate(outline, thickness);
        List<int> top = TopFaceTriangulator.Triangulate(outline);

        var solid = PieceSolid.Extrude(outline, top, frame.Width, frame.Height, thickness);
        return new PieceMesh(solid.Positions, solid.Normals, solid.Uvs, solid.Triangles);
    }

    private static void Validate(IReadOnlyList<Vector2> outline, float thickness)
    {
        if (outline.Count < 3)
            throw new CutValidationException($"A piece outline needs at least 3 points, got {outline.Count}.");
        if (!(thickness > 0f) || float.IsInfinity(thickness))
            throw new CutValidationException($"A piece needs a positive thickness, got {thickness}.");
        for (int i = 0; i < outline.Count; i++)
        {
            if (!float.IsFinite(outline[i].X) || !float.IsFinite(outline[i].Y))
                throw new CutValidationException($"Outline point {i} is not a finite number.");
        }
        if (OutlineGeometry.SignedArea(outline) <= 0)
            throw new CutValidationException("A piece outline must run counter-clockwise in the board's (x, z) plane and enclose an area.");
        if (OutlineGeometry.SelfIntersects(outline))
            throw new CutValidationException("A piece outline crosses or touches itself.");
    }
}
