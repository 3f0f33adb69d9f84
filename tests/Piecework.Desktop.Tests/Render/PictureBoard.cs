using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// A board of square pieces, two units a side, in a grid under one group, each showing its own part of
/// one picture (as found pieces do), batched frame by frame as the window batches them, without a window.
/// </summary>
public sealed class PictureBoard : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly DrawList List = new();
    public readonly MeshCache Meshes = new();
    public readonly StaticBatcher Batcher;
    public readonly List<MeshRenderer> Pieces = [];
    public GameObject Group = null!;
    private readonly Material _shared = new("picture");

    public PictureBoard(int columns, int rows)
    {
        GpuMesh.WithoutGpu = true;
        Batcher = new StaticBatcher(Meshes);
        Host.Build(world =>
        {
            Group = world.CreateObject("Pieces");
            for (var i = 0; i < columns * rows; i++)
            {
                var piece = world.CreateObject($"Piece {i}", Group.Transform);
                var (col, row) = (i % columns, i / columns);
                // Each piece's mesh is its own square, placed by its transform; its UVs are its place in the picture.
                piece.Transform.LocalPosition = new Vector3(col * 2, 0, row * 2);
                piece.AddComponent<MeshFilter>().SharedMesh = Square(new Vector2((float)col / columns, (float)row / rows), new Vector2(1f / columns, 1f / rows));
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.SharedMaterials = [_shared];
                Pieces.Add(renderer);
            }
            // Many children make the parent a group, as the board's pieces are under theirs.
            for (var i = Pieces.Count; i < BatchAnchor.GroupSize; i++) world.CreateObject($"Spacer {i}", Group.Transform);
        });
    }

    public static Mesh Square(Vector2 uvFrom, Vector2 uvSize) => new()
    {
        Vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)],
        Uv = [uvFrom, uvFrom + uvSize * Vector2.UnitX, uvFrom + uvSize, uvFrom + uvSize * Vector2.UnitY],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    public void Frame()
    {
        Host.Step();
        List.Gather(Host.World);
        Batcher.Update(List);
        Meshes.EndFrame();
    }

    /// <summary>Steps frames until every piece rests in a batch.</summary>
    public void Settle()
    {
        for (var i = 0; i <= StaticBatcher.SettleFrames + 1; i++) Frame();
    }

    public void Dispose()
    {
        Batcher.Dispose();
        Meshes.Dispose();
        Host.Dispose();
    }
}
