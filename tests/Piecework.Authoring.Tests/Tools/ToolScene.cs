using System.Numerics;
using Piecework.Authoring.Tools;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Tools;

/// <summary>
/// A small level scene in a headless world: a pieces parent with flat box meshes side by side along
/// x (each one unit square, mesh in board coordinates like the cutter's), the "PuzzleNumbers" object
/// and a label template.
/// </summary>
internal sealed class ToolScene : IDisposable
{
    public ToolScene(int pieces = 3, float spacing = 2f)
    {
        ProcessSlots.Reset();
        Host = new HeadlessHost();
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => new GameVariables());
        Host.Build(world =>
        {
            Parent = world.CreateObject("Pieces");
            Registry = Parent.AddComponent<PuzzlePieces>();
            Labels = world.CreateObject("PuzzleNumbers");
            Template = world.CreateTemplate("Number");
            Template.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            Template.AddComponent<WorldLabel>().FontSize = 0.3f;
            for (var i = 0; i < pieces; i++) Meshes.Add(AddMesh(world, Parent.Transform, $"Piece {i}", new Vector3(i * spacing, 0, 0)));
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameObject Parent { get; private set; } = null!;
    public PuzzlePieces Registry { get; private set; } = null!;
    public GameObject Labels { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public List<GameObject> Meshes { get; } = [];

    public IEnumerable<Transform> Roots => Parent.Transform.Children;

    /// <summary>A unit square solid 0.1 high whose vertices lie around <paramref name="at"/> in mesh coordinates.</summary>
    public static GameObject AddMesh(World world, Transform parent, string name, Vector3 at)
    {
        var mesh = world.CreateObject(name, parent);
        Vector3[] corners =
        [
            new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
            new(-0.5f, 0.1f, -0.5f), new(0.5f, 0.1f, -0.5f), new(0.5f, 0.1f, 0.5f), new(-0.5f, 0.1f, 0.5f),
        ];
        mesh.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Name = name,
            Vertices = [.. corners.Select(c => c + at)],
            Triangles = [4, 5, 6, 4, 6, 7, 0, 2, 1, 0, 3, 2],
        };
        mesh.AddComponent<MeshRenderer>().SharedMaterial = new Material("Picture");
        mesh.AddComponent<CenterPivot>();
        return mesh;
    }

    /// <summary>Runs the tools up to the labels, as the pipeline does.</summary>
    public ToolScene Authored()
    {
        foreach (var mesh in Meshes) mesh.GetComponent<CenterPivot>()!.PivotFix();
        Parent.AddComponent<PuzzleNumberingEditor>().Numbering();
        Parent.AddComponent<ColliderAddEditor>().ColliderAdd();
        var numbers = Parent.AddComponent<PuzzleNumbers>();
        numbers.puzzleNumberTemplate = Template;
        numbers.NumberCreate();
        Parent.AddComponent<PieceTextFinder>().TextFind();
        return this;
    }

    public JigPiece Piece(int index) => Parent.Transform.GetChild(index).GameObject.GetComponent<JigPiece>()!;

    public void Dispose() => Host.Dispose();
}
