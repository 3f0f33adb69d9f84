/*
 * Tests the tool that gives the roots under the pieces parent their numbers, once and then twice
 * over. PivotFix is run on the meshes first, so that the parent's children are roots and the
 * JigPiece lands on them and not on the meshes.
 */
using Piecework.Authoring.Tools;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Tools;

[Collection(WorldTests.Name)]
public sealed class NumberingTests
{
    [Fact]
    public void Ten_roots_are_numbered_1_to_10_in_child_order_and_the_tool_removes_itself()
    {
        using var scene = new ToolScene(pieces: 10);
        foreach (var mesh in scene.Meshes) mesh.GetComponent<CenterPivot>()!.PivotFix();
        scene.Parent.AddComponent<PuzzleNumberingEditor>().Numbering();

        Assert.Equal(Enumerable.Range(1, 10), scene.Roots.Select(r => r.GameObject.GetComponent<JigPiece>()!.pieceNumber));
        Assert.Null(scene.Parent.GetComponent<PuzzleNumberingEditor>());
    }

    [Fact]
    public void A_second_run_adds_another_piece_to_each_root_restarts_at_1_and_numbers_the_first_piece()
    {
        using var scene = new ToolScene(pieces: 4);
        foreach (var mesh in scene.Meshes) mesh.GetComponent<CenterPivot>()!.PivotFix();
        scene.Parent.AddComponent<PuzzleNumberingEditor>().Numbering();
        // The wrong number shows that the second run writes to the existing first piece.
        foreach (var root in scene.Roots) root.GameObject.GetComponent<JigPiece>()!.pieceNumber = 99;

        scene.Parent.AddComponent<PuzzleNumberingEditor>().Numbering();

        var pieces = scene.Roots.Select(r => r.GameObject.GetComponents<JigPiece>()).ToList();
        Assert.All(pieces, p => Assert.Equal(2, p.Count));
        Assert.Equal([1, 2, 3, 4], pieces.Select(p => p[0].pieceNumber));
        // The second run adds a component but numbers the first one on the root, so the added one
        // keeps 0.
        Assert.All(pieces, p => Assert.Equal(0, p[1].pieceNumber));
    }
}
