using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>One piece of a cut: its place in the grid (row 0 at the picture's top), outline and solid.</summary>
/// <param name="Outline">Board (x, z) points, counter-clockwise in (x, z), closing back to the first.</param>
public sealed record CutPiece(int Row, int Col, Vector2[] Outline, PieceMesh Mesh)
{
    public PieceBounds Bounds => Mesh.Bounds;
}
