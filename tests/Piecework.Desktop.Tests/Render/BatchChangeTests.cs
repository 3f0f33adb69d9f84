using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// Batched renderers are looked at only when they tell of a change: every change that alters what a
/// batch must draw has to show in the very next frame, and a still board must cost no look at all.
/// </summary>
public sealed class BatchChangeTests
{
    // What the next frame must show: "batched" (still in its batch), "loose" (out of it, drawn on its own),
    // "gone" (drawn by neither); and whether the piece's batch is rebuilt.
    [Theory]
    [InlineData(BoardChange.Nothing, "batched", false)]
    [InlineData(BoardChange.MoveGroup, "batched", false)] // the earning bounce: the batch moves whole
    [InlineData(BoardChange.MovePiece, "loose", true)]
    [InlineData(BoardChange.TurnMesh, "loose", true)]
    [InlineData(BoardChange.Tint, "loose", true)]         // every piece of the shared material
    [InlineData(BoardChange.NewMaterials, "loose", true)]
    [InlineData(BoardChange.NewMesh, "loose", true)]
    [InlineData(BoardChange.EditMesh, "loose", true)]
    [InlineData(BoardChange.Disable, "gone", true)]
    [InlineData(BoardChange.Deactivate, "gone", true)]
    [InlineData(BoardChange.Layer, "loose", true)]
    [InlineData(BoardChange.Reparent, "loose", true)]
    [InlineData(BoardChange.PickUp, "loose", true)]       // lifted off the board under the pointer
    [InlineData(BoardChange.Destroy, "gone", true)]
    [InlineData(BoardChange.DestroyFilter, "gone", true)]
    public void A_change_to_a_batched_renderer_shows_in_the_next_frame(BoardChange change, string shown, bool rebuilt)
    {
        using var board = new BatchBoard();
        board.Settle();
        var renderer = board.Renderer;
        Assert.True(board.Batcher.IsBatched(renderer, 0), "the piece rests in a batch before the change");
        board.Frame();
        Assert.Equal(0, board.Batcher.LookedAt); // a still board looks at none of its renderers

        board.Apply(change);
        board.Frame();

        var seen = board.Batcher.IsBatched(renderer, 0) ? "batched" : board.IsLoose(renderer) ? "loose" : "gone";
        Assert.Equal(shown, seen);
        Assert.Equal(rebuilt, board.Batcher.Rebuilt > 0);
        if (shown == "loose")
        {
            // Still: it settles and goes back into a batch, and the board is quiet again.
            for (var i = 0; i <= StaticBatcher.SettleFrames + 1; i++) board.Frame();
            Assert.True(board.Batcher.IsBatched(renderer, 0));
            board.Frame();
            Assert.Equal(0, board.Batcher.LookedAt);
        }
    }

    [Fact]
    public void A_resting_renderer_is_batched_the_first_frame_and_once_it_changes_it_waits_to_settle_like_any_other()
    {
        using var board = new BatchBoard(resting: true);
        board.Frame();
        Assert.True(board.Batcher.IsBatched(board.Renderer, 0));
        Assert.Empty(board.Batcher.Loose);

        board.Holder.Transform.LocalPosition += new Vector3(0, 0.5f, 0);
        for (var i = 0; i < StaticBatcher.SettleFrames; i++)
        {
            board.Frame();
            Assert.True(board.IsLoose(board.Renderer), $"moved, it is drawn on its own at frame {i}");
        }
        board.Frame();
        Assert.True(board.Batcher.IsBatched(board.Renderer, 0));

        // A copy of a resting renderer rests too (a lock shape copied from another).
        var copy = board.Host.World.Instantiate(board.Renderer.GameObject, board.Group.Transform);
        board.Frame();
        Assert.True(board.Batcher.IsBatched(copy.GetComponent<MeshRenderer>()!, 0));
    }
}
