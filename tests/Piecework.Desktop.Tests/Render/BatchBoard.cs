/*
 * Builds a small scene of twenty triangles and runs the gather and batch steps on it, so tests can
 * change one piece and see how the batcher reacts. The constructor fills the scene fields inside
 * the host's build callback. Tests then call Settle to get the pieces batched, Apply to make one
 * change, and Frame to let the batcher see it; Apply alone leaves List and Batcher as they were.
 */
using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// Twenty pieces under one group, each with a mesh renderer of one shared material, gathered and
/// batched frame by frame as the window does, without a window: merged meshes stay in memory.
/// </summary>
public sealed class BatchBoard : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly DrawList List = new();
    public readonly MeshCache Meshes = new();
    public readonly StaticBatcher Batcher;
    public GameObject Group = null!;
    public GameObject Holder = null!;
    public MeshRenderer Renderer = null!;
    public Material Shared = null!;

    public BatchBoard(bool resting = false)
    {
        // Set before the batcher and the scene exist, so no mesh is made while the flag is still
        // off.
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
                // A new mesh per piece, unlike the shared material: editing the fourth piece's
                // mesh leaves the other nineteen alone.
                mesh.AddComponent<MeshFilter>().SharedMesh = Triangle();
                var renderer = mesh.AddComponent<MeshRenderer>();
                renderer.SharedMaterials = [Shared];
                renderer.Resting = resting;
                // The piece at x = 3 is the one tests change. Its holder carries the position and
                // its child the renderer, so either transform can be changed separately.
                if (i == 3) (Holder, Renderer) = (holder, renderer);
            }
        });
    }

    public static Mesh Triangle() => new() { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };

    public void Frame()
    {
        // The order matters: the list is gathered from the world as this step left it, and the
        // batcher works from that list.
        Host.Step();
        List.Gather(Host.World);
        Batcher.Update(List);
        Meshes.EndFrame();
    }

    /// <summary>Steps frames until every piece rests in a batch.</summary>
    public void Settle()
    {
        // Runs SettleFrames + 2 frames, since both ends count: a value of 3 would give i = 0 to 4,
        // five frames.
        for (var i = 0; i <= StaticBatcher.SettleFrames + 1; i++) Frame();
    }

    public bool IsLoose(MeshRenderer renderer) => Batcher.Loose.Any(t => ReferenceEquals(t.Renderer, renderer));

    /// <summary>Changes the fourth piece (or all of them, or their group), as the game might between two frames.</summary>
    public void Apply(BoardChange change)
    {
        var world = Host.World;
        // Nothing has no case, so it falls through and leaves the board still.
        switch (change)
        {
            case BoardChange.MoveGroup: Group.Transform.Position += new Vector3(0, 0.2f, 0); break;
            case BoardChange.MovePiece: Holder.Transform.LocalPosition += new Vector3(0, 0.5f, 0); break;
            case BoardChange.TurnMesh: Renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case BoardChange.Tint: Shared.Color = new Color(1, 0.5f, 0.5f); break;
            case BoardChange.NewMaterials: Renderer.SharedMaterials = [new Material("other")]; break;
            // The new triangle has equal vertices, so only the mesh's identity changes.
            case BoardChange.NewMesh: Renderer.GetComponent<MeshFilter>()!.SharedMesh = Triangle(); break;
            case BoardChange.EditMesh: Renderer.GetComponent<MeshFilter>()!.SharedMesh!.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY]; break;
            case BoardChange.Disable: Renderer.Enabled = false; break;
            case BoardChange.Deactivate: Holder.SetActive(false); break;
            case BoardChange.Layer: Renderer.GameObject.Layer = 5; break;
            case BoardChange.Reparent: Holder.Transform.SetParent(null); break;
            case BoardChange.PickUp:
                var hand = world.CreateObject("Hand");
                Holder.Transform.SetParent(hand.Transform);
                // Moved after it becomes the parent, so the piece is carried along with it.
                hand.Transform.Position = new Vector3(3, 2, 1);
                break;
            case BoardChange.Destroy: world.Destroy(Holder); break;
            case BoardChange.DestroyFilter: world.Destroy(Renderer.GetComponent<MeshFilter>()!); break;
        }
    }

    public void Dispose()
    {
        Batcher.Dispose();
        Meshes.Dispose();
        Host.Dispose();
    }
}
