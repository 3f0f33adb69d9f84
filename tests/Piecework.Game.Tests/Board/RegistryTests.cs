/*
 * Checks which piece the registry hands out, what EffectStart and ThisObjectFind do to a piece and
 * its label, and that a layer change reaches a whole object tree. FreePiece has two modes: until a
 * piece is found it keeps returning the first one without marking it, and afterwards it sets
 * lockPiece on its choice so that the next call passes over it. The piece tests run on a started
 * BoardFixture, while the layer test builds a bare world of its own.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Board;

public sealed class RegistryTests
{
    [Fact]
    public void Before_any_piece_is_found_every_call_returns_the_first_piece_unmarked()
    {
        using var board = new BoardFixture(pieces: 4).Started();

        var first = board.Registry.FreePiece();
        var second = board.Registry.FreePiece();

        Assert.Same(board.Pieces[0].GameObject, first);
        Assert.Same(first, second);
        Assert.False(board.Pieces[0].lockPiece);
    }

    /// <summary>
    /// Piece 0 is found and piece 1 is ruled out either way, so piece 2 is the only choice; that
    /// call locks it, and the next returns null.
    /// </summary>
    [Theory]
    [InlineData("found")]
    [InlineData("dealt or locked")]
    public void Once_a_piece_is_found_only_pieces_neither_found_nor_dealt_nor_locked_are_chosen(string otherState)
    {
        using var board = new BoardFixture(pieces: 3).Started();
        board.Pieces[0].ThisObjectFind();
        var other = board.Pieces[1];
        if (otherState == "found") other.ThisObjectFind();
        else other.lockPiece = true;

        var chosen = board.Registry.FreePiece();

        Assert.Same(board.Pieces[2].GameObject, chosen);
        Assert.True(board.Pieces[2].lockPiece);
        Assert.Null(board.Registry.FreePiece());
    }

    [Fact]
    public void A_dealt_label_turns_dark_green_and_pulses_while_a_found_piece_is_left_alone()
    {
        using var board = new BoardFixture(pieces: 2).Started();
        var dealt = board.Pieces[1];
        var found = board.Pieces[0];
        found.ThisObjectFind();
        var foundColour = found.pieceText!.Color;

        dealt.EffectStart();
        // A repeated call must not stack a second pulse: the count of active tweens below is 1,
        // with none added for the found piece either.
        dealt.EffectStart();
        found.EffectStart();
        board.Host.RunSeconds(0.2f);

        Assert.Equal(Color.FromBytes(4, 58, 0, 254), dealt.pieceText!.Color);
        // The pulse is caught midway, so a range is checked and not an exact scale.
        Assert.InRange(dealt.pieceText.Transform.LocalScale.X, 1.05f, 1.25f);
        Assert.Equal(1, board.Host.World.Tweens.ActiveCount);
        Assert.Equal(foundColour, found.pieceText.Color);
        Assert.Null(found.scaleEffectTween);
    }

    [Fact]
    public void Finding_a_piece_shows_it_hides_its_label_stops_the_pulse_and_records_it()
    {
        using var board = new BoardFixture(pieces: 3).Started();
        var piece = board.Pieces[1];
        // The pulse has to be running before the find, so that there is a tween to stop; the field
        // keeps the stopped tween and is not set to null.
        piece.EffectStart();
        board.Host.Step();

        piece.ThisObjectFind();

        Assert.True(piece.GameObject.ActiveSelf);
        Assert.True(piece.isFind);
        Assert.False(piece.pieceText!.GameObject.ActiveSelf);
        Assert.False(piece.scaleEffectTween!.IsActive);
        Assert.Equal([piece], board.Completion.activePieces);
        Assert.Equal([2], board.Record.findPiecesNumber);
    }

    [Fact]
    public void The_first_frame_records_where_the_piece_rests()
    {
        using var board = new BoardFixture(pieces: 2).Started();
        // The find makes the piece's object active, and firstPos is read only after a further
        // frame. The expected x of 4 is where index 1 rests on the fixture's board.
        board.Pieces[1].ThisObjectFind();
        board.Host.Step();

        Assert.Equal(new Vector3(4, 0, 0), board.Pieces[1].firstPos);
    }

    [Fact]
    public void Layers_reach_every_descendant()
    {
        using var host = new HeadlessHost();
        // Assigned inside the Build callback, so it must not be read before Build has run.
        GameObject root = null!;
        host.Build(world =>
        {
            root = world.CreateObject("root");
            var child = world.CreateObject("child", root.Transform);
            world.CreateObject("grandchild", child.Transform);
            world.CreateObject("sibling", root.Transform);
        });

        // The grandchild is what tells a full descent from one that stops at direct children.
        LayerSetAllChilderens.UpdateLayer(root, 7);

        Assert.Equal([7, 7, 7, 7], Layers(root));
    }

    /// <summary>
    /// Yields an object's own layer and then recurses into its children, so this tree gives four
    /// values in the order root, child, grandchild, sibling.
    /// </summary>
    private static IEnumerable<int> Layers(GameObject root)
    {
        yield return root.Layer;
        foreach (var child in root.Transform.Children)
            foreach (var layer in Layers(child.GameObject)) yield return layer;
    }
}
