/*
 * Checks how found pieces reach the completion count, the progress display, the record's
 * findPiecesNumber and the level end. Each test builds a BoardFixture, moves pieces on with
 * ThisObjectLoad (restored) or ThisObjectFind (found in play), and then reads the completion, the
 * record or the log. The record numbers pieces from 1, so number n stands for board.Pieces[n - 1].
 * A saved list is restored during the first frame, so a test has to start the board before it
 * looks at restored pieces.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Board;

public sealed class FoundPiecesTests
{
    /// <summary>
    /// Two of three pieces is 66.67 percent and must read "%66", so the percentage is cut and not
    /// rounded, while the fill keeps the exact fraction.
    /// </summary>
    [Theory]
    [InlineData(100, 45, 0.45f, "%45")]
    [InlineData(3, 2, 2f / 3f, "%66")]
    [InlineData(4, 0, 0f, "%0")]
    public void Progress_shows_the_found_fraction_and_a_truncated_percentage(int pieces, int found, float fill, string text)
    {
        using var board = new BoardFixture(pieces: pieces).Started();

        for (var i = 0; i < found; i++) board.Pieces[i].ThisObjectLoad();
        board.Host.Step();

        Assert.Equal(fill, board.Completion.fillImg!.FillAmount);
        Assert.Equal(text, board.Completion.progressText!.Text);
    }

    [Fact]
    public void The_restore_finds_the_listed_pieces_and_drops_unknown_and_repeated_numbers_from_the_record_with_one_warning()
    {
        // Only 3 and 1 survive, in saved order: 42, -1 and int.MaxValue name none of the four
        // pieces, and the second 3 and second 1 are repeats.
        var record = new GameVariables { findPiecesNumber = [3, 42, 1, 3, -1, 1, int.MaxValue] };
        using var board = new BoardFixture(pieces: 4, record: record).Started();

        Assert.Equal([board.Pieces[2], board.Pieces[0]], board.Completion.activePieces);
        Assert.Equal([3, 1], board.Record.findPiecesNumber);
        Assert.True(board.Pieces[2].GameObject.ActiveSelf);
        Assert.False(board.Pieces[2].pieceText!.GameObject.ActiveSelf);
        Assert.False(board.Pieces[1].GameObject.ActiveSelf);
        var warning = Assert.Single(board.Host.Log.Lines(LogLevel.Warning));
        // The single warning counts unknown and repeated numbers together, three plus two.
        Assert.Contains("5 ", warning);
    }

    [Fact]
    public void The_restore_waits_for_the_first_frame_and_its_starts()
    {
        var record = new GameVariables { findPiecesNumber = [2] };
        using var board = new BoardFixture(pieces: 3, record: record);
        // Building the board restores nothing by itself; the list fills during the Step below.
        Assert.Empty(board.Completion.activePieces);

        board.Host.Step();

        Assert.Equal([board.Pieces[1]], board.Completion.activePieces);
        Assert.Equal(3, board.Completion.allpieceCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_piece_restored_at_the_start_has_its_mesh_marked_resting(bool restored, bool resting)
    {
        using var board = new BoardFixture(pieces: 2).Started();
        var piece = board.Pieces[1];
        var renderer = piece.Transform.GetChild(0).GameObject.AddComponent<MeshRenderer>();
        // Starts at the opposite of the expected value, so the test passes only if the call writes
        // the flag: a restore must set it and a find in play must clear it.
        renderer.Resting = !resting;

        if (restored) piece.ThisObjectLoad();
        else piece.ThisObjectFind();

        // A resting mesh skips the window's wait to settle: one found in play may still be moving.
        Assert.Equal(resting, renderer.Resting);
    }

    /// <summary>
    /// The comparison is "at least": 3 found satisfies 2, and 0 is satisfied with nothing found.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    public void PieceControl_is_true_once_that_many_pieces_are_found(int value, int found, bool expected)
    {
        using var board = new BoardFixture(pieces: 4).Started();

        for (var i = 0; i < found; i++) board.Pieces[i].ThisObjectFind();

        Assert.Equal(expected, board.Completion.PieceControl(value));
    }

    [Fact]
    public void Holding_H_in_development_finds_one_free_piece_per_frame_and_then_nothing()
    {
        using var board = new BoardFixture(pieces: 3, dev: true).Started();
        // Locking the third piece leaves two candidates, so the first frame takes number 1, and of
        // the three frames after it only one finds anything, number 2.
        board.Pieces[2].lockPiece = true;

        board.Host.KeyDown(Key.H);
        board.Host.Step();
        Assert.Equal([1], board.Record.findPiecesNumber);
        board.Host.RunFrames(3);

        Assert.Equal([1, 2], board.Record.findPiecesNumber);
        Assert.Equal(2, board.Completion.activePieces.Count);
    }

    [Fact]
    public void Holding_H_outside_development_finds_nothing()
    {
        using var board = new BoardFixture(pieces: 3).Started();

        // With no KeyUp the key stays held through all three frames.
        board.Host.KeyDown(Key.H);
        board.Host.RunFrames(3);

        Assert.Empty(board.Record.findPiecesNumber);
    }

    /// <summary>
    /// The last case is judged after cleaning: 3, 1, 99, 2, 2 becomes 3, 1, 2, which is every piece
    /// of a board of three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 3, 1, 2 }, true)]
    [InlineData(new[] { 3, 1, 99, 2, 2 }, true)]
    public void A_restore_plays_the_level_end_only_when_it_brings_back_every_piece(int[] saved, bool levelEnd)
    {
        using var board = new BoardFixture(pieces: 3, record: new GameVariables { findPiecesNumber = [.. saved] }).Started();

        Assert.Equal(levelEnd, board.LevelEndPlayed);
        Assert.Equal(saved.Where(n => n is >= 1 and <= 3).Distinct(), board.Record.findPiecesNumber);
    }

    [Fact]
    public void The_last_placed_piece_plays_the_level_end_and_earlier_ones_do_not()
    {
        // The restored piece counts towards the end, so the second find is the third and last
        // piece.
        using var board = new BoardFixture(pieces: 3, record: new GameVariables { findPiecesNumber = [1] }).Started();

        board.Pieces[1].ThisObjectFind();
        Assert.False(board.LevelEndPlayed);
        board.Pieces[2].ThisObjectFind();

        Assert.True(board.LevelEndPlayed);
        Assert.Equal([1, 2, 3], board.Record.findPiecesNumber);
    }
}
