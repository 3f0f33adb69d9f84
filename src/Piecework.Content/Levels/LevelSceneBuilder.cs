/*
 * Turns level data into scene objects in a fixed order: picture and material, the two parents, the
 * pieces, the registry's fields, then the areas. Pieces come before areas because each area
 * collects the game objects of its pieces from the finished array. Piece numbers count from 1 and
 * serve as positions in that array, so the level must list its pieces in number order and name
 * only numbers that exist. Build returns the created objects together for the setup that follows.
 */
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Levels;

/// <summary>
/// Builds a level's objects in the active scene exactly as the authoring tools left them: the pieces
/// parent with its registry, the hidden piece roots with their mesh objects, the number labels under
/// "PuzzleNumbers", and each locked area with its zone and lock shape. Everything is wired before any
/// of it wakes.
/// </summary>
public static class LevelSceneBuilder
{
    /// <param name="record">The game-data record the areas use for their lock shape's material; null for a plain one.</param>
    public static LevelObjects Build(World world, LevelData level, string levelDirectory, GameVariables? record = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        // Held until the method ends, after the returned record is made, so objects are created
        // and given their components and fields while activation is still put off.
        using var _ = world.Objects.DeferActivation();

        var picture = new Texture(Path.Combine(levelDirectory, level.Picture), level.PictureWidth, level.PictureHeight) { Name = level.Picture };
        var material = new Material(LevelSceneNames.PictureMaterial) { MainTexture = picture };
        var parent = world.CreateObject(LevelSceneNames.Pieces);
        var registry = parent.AddComponent<PuzzlePieces>();
        var labels = world.CreateObject(LevelSceneNames.PuzzleNumbers);

        // Matched to the pieces by index: solids[i] is the mesh of level.Pieces[i].
        var solids = PieceSolids.Of(level);
        var pieces = new JigPiece[level.Pieces.Count];
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = BuildPiece(world, level, level.Pieces[i], solids[i], parent.Transform, labels.Transform, material);
        // The spread makes a new collection, so the registry does not share the array that is
        // returned in LevelObjects.
        registry.jigPieces = [.. pieces];
        // FirstPiece 1 means pieces[0]; a number outside 1 to the piece count would throw here.
        registry.firstItem = pieces[level.FirstPiece - 1];

        var areas = new LevelAreaObjects[level.Areas.Count];
        for (var i = 0; i < areas.Length; i++) areas[i] = BuildArea(world, level.Areas[i], pieces, record);

        return new LevelObjects(parent.Transform, registry, pieces, labels, areas, level.Slots, level.Board, picture, material, level);
    }

    private static JigPiece BuildPiece(World world, LevelData level, LevelPiece data, Mesh solid, Transform parent, Transform labels, Material material)
    {
        var root = world.CreateObject(data.Name, parent);
        data.Root.ApplyTo(root.Transform);
        var mesh = world.CreateObject(data.Name, root.Transform);
        data.Mesh.ApplyTo(mesh.Transform);
        mesh.Tag = CreateList.PieceMeshTag;
        mesh.AddComponent<MeshFilter>().SharedMesh = solid;
        mesh.AddComponent<MeshRenderer>().SharedMaterial = material;
        var collider = mesh.AddComponent<BoxCollider>();
        collider.Center = data.ColliderCenter;
        collider.Size = data.ColliderSize;

        // The label hangs under the labels parent, not under the piece root, so switching the root
        // off does not hide it; pieceText below is the link between the two.
        var labelObject = world.CreateObject(level.Labels.Name, labels);
        data.Label.ApplyTo(labelObject.Transform);
        var label = labelObject.AddComponent<WorldLabel>();
        label.FontSize = level.Labels.FontSize;
        label.Color = level.Labels.Color;
        label.Text = data.LabelText;

        var piece = root.AddComponent<JigPiece>();
        piece.pieceNumber = data.Number;
        piece.pieceText = label;
        piece.lockPiece = data.Locked;
        // Switched off before activation resumes, which leaves the piece hidden from the start.
        root.SetActive(false);
        return piece;
    }

    private static LevelAreaObjects BuildArea(World world, LevelArea data, JigPiece[] pieces, GameVariables? record)
    {
        var areaObject = world.CreateObject(data.Name);
        data.Placement.ApplyTo(areaObject.Transform);
        var area = areaObject.AddComponent<RestricArea>();
        area.gameVariables = record;
        area.income = data.Income;
        area.objColor = data.ObjColor;
        area.areaLockPiece = data.AreaLockPiece;
        area.areaNumber = data.AreaNumber;
        // Piece number 5 is pieces[4].
        foreach (var number in data.Pieces) area.RestricAreaObjects.Add(pieces[number - 1].GameObject);

        var zone = world.CreateObject(LevelSceneNames.Zone, areaObject.Transform);
        data.Zone.ApplyTo(zone.Transform);
        var query = zone.AddComponent<CreateList>();
        var lockShape = world.CreateObject(LevelSceneNames.LockShape, areaObject.Transform);
        data.LockShape.ApplyTo(lockShape.Transform);
        area.lockObjects = lockShape.Transform;
        // Comes last, once the area's fields, its piece list and the placed lock shape are all
        // set.
        area.UpdateShape();
        return new LevelAreaObjects(area, query, lockShape.Transform, data);
    }
}
