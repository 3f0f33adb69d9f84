using System.Numerics;
using Piecework.Authoring.Cutting;
using Piecework.Authoring.Tools;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// A level's scene as a level author sets it up before running the tools: one mesh object per cut
/// piece under the pieces parent (which carries the registry and the tools), the "PuzzleNumbers"
/// object, the number-label template, and each locked area with its zone and lock-shape parent.
/// It lives in a headless world of its own.
/// </summary>
public sealed class AuthoringScene : IDisposable
{
    public const string LabelTemplateName = "Number";
    public static readonly Color LabelColor = Color.FromHex("FFFFFFFF");

    private AuthoringScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public LevelBoard Board { get; private set; } = null!;
    public GameObject PiecesParent { get; private set; } = null!;
    public PuzzlePieces Registry { get; private set; } = null!;
    public GameObject PuzzleNumbers { get; private set; } = null!;
    public GameObject LabelTemplate { get; private set; } = null!;
    public Material PictureMaterial { get; private set; } = null!;
    public GameVariables Record { get; } = new() { defaultMaterial = new Material("LockShape") };

    /// <summary>The mesh objects in child order, each with its <see cref="CenterPivot"/>.</summary>
    public List<CenterPivot> Meshes { get; } = [];

    public List<RestricArea> Areas { get; } = [];
    public List<CreateList> Zones { get; } = [];

    /// <param name="pictureName">The picture's file name in the level folder.</param>
    public static AuthoringScene Build(JigsawCut cut, string pictureName, IReadOnlyList<AreaPlan> areas, Action<double>? progress = null)
    {
        var scene = new AuthoringScene(new HeadlessHost(new HostOptions { Seed = cut.Settings.Seed }));
        scene.Host.World.Resources.Register(GameStates.GameVariablesResource, () => scene.Record);
        scene.Host.Build(world => scene.Populate(world, cut, pictureName, areas, progress));
        return scene;
    }

    private void Populate(World world, JigsawCut cut, string pictureName, IReadOnlyList<AreaPlan> areas, Action<double>? progress)
    {
        Board = new LevelBoard(cut.Frame.Width, cut.Frame.Height, cut.Settings.Thickness);
        var picture = new Texture(pictureName, cut.PictureWidth, cut.PictureHeight) { Name = pictureName };
        PictureMaterial = new Material(LevelSceneNames.PictureMaterial) { MainTexture = picture };

        PiecesParent = world.CreateObject(LevelSceneNames.Pieces);
        Registry = PiecesParent.AddComponent<PuzzlePieces>();
        PiecesParent.AddComponent<PuzzleNumberingEditor>();
        PiecesParent.AddComponent<ColliderAddEditor>();
        PiecesParent.AddComponent<PuzzleNumbers>().puzzleNumberTemplate = LabelTemplate = MakeLabelTemplate(world, cut);
        PiecesParent.AddComponent<PieceTextFinder>();
        PuzzleNumbers = world.CreateObject(LevelSceneNames.PuzzleNumbers);

        for (var i = 0; i < cut.Pieces.Count; i++)
        {
            Meshes.Add(MakeMeshObject(world, cut.Pieces[i]));
            if ((i & 63) == 0) progress?.Invoke((double)i / cut.Pieces.Count);
        }
        foreach (var plan in areas) MakeArea(world, plan);
    }

    private GameObject MakeLabelTemplate(World world, JigsawCut cut)
    {
        var template = world.CreateTemplate(LabelTemplateName);
        float unit = MathF.Min(cut.Frame.Width / cut.Settings.Cols, cut.Frame.Height / cut.Settings.Rows);
        template.Transform.LocalPosition = new Vector3(0f, cut.Settings.Thickness, 0f);
        var label = template.AddComponent<WorldLabel>();
        label.FontSize = unit * 0.3f;
        label.Color = LabelColor;
        return template;
    }

    private CenterPivot MakeMeshObject(World world, CutPiece piece)
    {
        var name = $"Piece {piece.Row}-{piece.Col}";
        var meshObject = world.CreateObject(name, PiecesParent.Transform);
        var source = piece.Mesh;
        meshObject.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Name = name,
            Vertices = source.Positions,
            Normals = source.Normals,
            Uv = source.Uvs,
            Triangles = source.Triangles,
        };
        meshObject.AddComponent<MeshRenderer>().SharedMaterial = PictureMaterial;
        return meshObject.AddComponent<CenterPivot>();
    }

    private void MakeArea(World world, AreaPlan plan)
    {
        var areaObject = world.CreateObject(plan.Name);
        areaObject.Transform.LocalPosition = plan.ZoneCenter with { Y = 0f };
        var area = areaObject.AddComponent<RestricArea>();
        // The area's play-time steps need the scene's counter, effect and buy control, which an
        // authoring scene has none of; only its data and commands are used here.
        area.Enabled = false;
        area.gameVariables = Record;
        area.income = plan.Income;
        area.objColor = plan.ObjColor;
        area.areaNumber = plan.AreaNumber;

        var zone = world.CreateObject(LevelSceneNames.Zone, areaObject.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, plan.ZoneCenter.Y, 0f);
        zone.Transform.LocalScale = plan.ZoneSize;
        Zones.Add(zone.AddComponent<CreateList>());
        area.lockObjects = world.CreateObject(LevelSceneNames.LockShape, areaObject.Transform).Transform;
        Areas.Add(area);
    }

    public void Dispose() => Host.Dispose();
}
