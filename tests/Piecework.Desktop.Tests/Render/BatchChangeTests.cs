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
    public enum Change { Nothing, MoveGroup, MovePiece, TurnMesh, Tint, NewMaterials, NewMesh, EditMesh, Disable, Deactivate, Layer, Reparent, PickUp, Destroy, DestroyFilter }

    private sealed class Board : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly DrawList List = new();
        public readonly MeshCache Meshes = new();
        public readonly StaticBatcher Batcher;
        public GameObject Group = null!;
        public GameObject Holder = null!;
        public MeshRenderer Renderer = null!;
        public Material Shared = null!;

        public Board(bool resting = false)
        {
            // No window here: merged meshes stay in memory.
            GpuMesh.WithoutGpu = true;
            Batcher = new StaticBatcher(Meshes);
            Host.Build(world =>
            {
                Shared = new Material("picture");
                Group = world.CreateObject("Pieces");
                for (var i = 0; i < 20; i++)
                {
                    var holder = world.CreateObject($"Piece {i}", Group.Transform);
                    holder.Transform.LocalPosition = new Vector3(i, 0, 0);
                    var mesh = world.CreateObject("Mesh", holder.Transform);
                    mesh.AddComponent<MeshFilter>().SharedMesh = Triangle();
                    var renderer = mesh.AddComponent<MeshRenderer>();
                    renderer.SharedMaterials = [Shared];
                    renderer.Resting = resting;
                    if (i == 3) (Holder, Renderer) = (holder, renderer);
                }
            });
        }

        public static Mesh Triangle() => new() { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };

        public void Frame()
        {
            Host.Step();
            List.Gather(Host.World);
            Batcher.Update(List);
            Meshes.EndFrame();
        }

        public bool IsLoose(MeshRenderer renderer) => Batcher.Loose.Any(t => ReferenceEquals(t.Renderer, renderer));

        public void Dispose()
        {
            Batcher.Dispose();
            Meshes.Dispose();
            Host.Dispose();
        }
    }

    // What the next frame must show: "batched" (still in its batch), "loose" (out of it, drawn on its own),
    // "gone" (drawn by neither); and whether the piece's batch is rebuilt.
    [Theory]
    [InlineData(Change.Nothing, "batched", false)]
    [InlineData(Change.MoveGroup, "batched", false)] // the earning bounce: the batch moves whole
    [InlineData(Change.MovePiece, "loose", true)]
    [InlineData(Change.TurnMesh, "loose", true)]
    [InlineData(Change.Tint, "loose", true)]         // every piece of the shared material
    [InlineData(Change.NewMaterials, "loose", true)]
    [InlineData(Change.NewMesh, "loose", true)]
    [InlineData(Change.EditMesh, "loose", true)]
    [InlineData(Change.Disable, "gone", true)]
    [InlineData(Change.Deactivate, "gone", true)]
    [InlineData(Change.Layer, "loose", true)]
    [InlineData(Change.Reparent, "loose", true)]
    [InlineData(Change.PickUp, "loose", true)]       // lifted off the board under the pointer
    [InlineData(Change.Destroy, "gone", true)]
    [InlineData(Change.DestroyFilter, "gone", true)]
    public void A_change_to_a_batched_renderer_shows_in_the_next_frame(Change change, string shown, bool rebuilt)
    {
        using var board = new Board();
        for (var i = 0; i <= StaticBatcher.SettleFrames + 1; i++) board.Frame();
        var renderer = board.Renderer;
        Assert.True(board.Batcher.IsBatched(renderer, 0), "the piece rests in a batch before the change");
        board.Frame();
        Assert.Equal(0, board.Batcher.LookedAt); // a still board looks at none of its renderers

        var world = board.Host.World;
        switch (change)
        {
            case Change.MoveGroup: board.Group.Transform.Position += new Vector3(0, 0.2f, 0); break;
            case Change.MovePiece: board.Holder.Transform.LocalPosition += new Vector3(0, 0.5f, 0); break;
            case Change.TurnMesh: renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case Change.Tint: board.Shared.Color = new Color(1, 0.5f, 0.5f); break;
            case Change.NewMaterials: renderer.SharedMaterials = [new Material("other")]; break;
            case Change.NewMesh: renderer.GetComponent<MeshFilter>()!.SharedMesh = Board.Triangle(); break;
            case Change.EditMesh: renderer.GetComponent<MeshFilter>()!.SharedMesh!.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY]; break;
            case Change.Disable: renderer.Enabled = false; break;
            case Change.Deactivate: board.Holder.SetActive(false); break;
            case Change.Layer: renderer.GameObject.Layer = 5; break;
            case Change.Reparent: board.Holder.Transform.SetParent(null); break;
            case Change.PickUp:
                var hand = world.CreateObject("Hand");
                board.Holder.Transform.SetParent(hand.Transform);
                hand.Transform.Position = new Vector3(3, 2, 1);
                break;
            case Change.Destroy: world.Destroy(board.Holder); break;
            case Change.DestroyFilter: world.Destroy(renderer.GetComponent<MeshFilter>()!); break;
        }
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
        using var board = new Board(resting: true);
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
