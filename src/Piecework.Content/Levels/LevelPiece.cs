using System.Numerics;

namespace Piecework.Content.Levels;

/// <summary>
/// One board piece as the authoring tools left it.
/// </summary>
/// <param name="Number">The piece's number, 1 to N in the pieces' order.</param>
/// <param name="Name">Name of the piece root and of its mesh object.</param>
/// <param name="Root">The piece root under the pieces parent (its pivot at the mesh's centre).</param>
/// <param name="Mesh">The mesh object under the root.</param>
/// <param name="ColliderCenter">The mesh object's box collider, in its local space.</param>
/// <param name="ColliderSize">The box collider's size.</param>
/// <param name="Label">The number label under "PuzzleNumbers".</param>
/// <param name="LabelText">The number label's text.</param>
/// <param name="Locked">Inside a locked area: not dealt until the area opens.</param>
/// <param name="Outline">Board (x, z) points of the piece's outline, counter-clockwise in (x, z).</param>
/// <param name="Top">The top face's triangles, three outline indices each.</param>
public sealed record LevelPiece(
    int Number,
    string Name,
    Placement Root,
    Placement Mesh,
    Vector3 ColliderCenter,
    Vector3 ColliderSize,
    Placement Label,
    string LabelText,
    bool Locked,
    Vector2[] Outline,
    int[] Top);
