/*
 * Turns the finished authoring scene into the `LevelData` that is validated and written as the
 * level file. It only reads the scene, so the authoring tools must have run first: the piece
 * components, colliders, labels, thresholds and first piece are taken as they stand. `Collect`
 * walks the children of the pieces parent and then the areas, handing each to a helper that
 * flattens its objects into plain records.
 */
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Pipeline;

/// <summary>Reads what the tools left in an authoring scene into the level file's data.</summary>
public static class LevelCollector
{
    public static LevelData Collect(AuthoringScene scene, string pictureName, int pictureWidth, int pictureHeight,
        LevelSource? source, IReadOnlyList<LevelSlot> slots)
    {
        var roots = scene.PiecesParent.Transform.Children;
        var pieces = new LevelPiece[roots.Count];
        // Pieces are stored in child order, so an index into the result is a position under the
        // parent, not a piece number.
        for (var i = 0; i < pieces.Length; i++) pieces[i] = CollectPiece(roots[i]);

        var areas = new LevelArea[scene.Areas.Count];
        // Areas and zones are paired by index, which holds because the scene adds one of each per
        // planned area; reordering one list alone would give areas the wrong zones.
        for (var i = 0; i < areas.Length; i++) areas[i] = CollectArea(scene.Areas[i], scene.Zones[i]);

        var template = scene.LabelTemplate.GetComponent<WorldLabel>()!;
        // `FirstPiece` becomes 0 when the registry has no first item.
        return new LevelData
        {
            Picture = pictureName,
            PictureWidth = pictureWidth,
            PictureHeight = pictureHeight,
            Board = scene.Board,
            Source = source,
            Labels = new LevelLabelStyle(scene.LabelTemplate.Name, template.FontSize, template.Color),
            FirstPiece = scene.Registry.firstItem?.pieceNumber ?? 0,
            Slots = slots,
            Pieces = pieces,
            Areas = areas,
        };
    }

    /// <summary>
    /// A missing part throws `InvalidOperationException` rather than `LevelAuthoringException`,
    /// since it means a tool step did not do its work, not that the request was bad.
    /// </summary>
    private static LevelPiece CollectPiece(Transform root)
    {
        var piece = root.GameObject.GetComponent<JigPiece>()
            ?? throw new InvalidOperationException($"Piece root '{root.Name}' carries no JigPiece.");
        // The mesh object must be the root's first child: the shape and collider are looked up
        // there, while `JigPiece` sits on the root.
        var mesh = root.GetChild(0);
        var shape = mesh.GameObject.GetComponent<MeshFilter>()?.SharedMesh
            ?? throw new InvalidOperationException($"Piece '{root.Name}' has no mesh.");
        var collider = mesh.GameObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"Piece '{root.Name}' has no collider.");
        var label = piece.pieceText ?? throw new InvalidOperationException($"Piece '{root.Name}' has no number label.");
        var (outline, top) = PieceSolid.Describe(shape);
        return new LevelPiece(piece.pieceNumber, root.Name, Placement.LocalOf(root), Placement.LocalOf(mesh),
            collider.Center, collider.Size, Placement.LocalOf(label.Transform), label.Text, piece.lockPiece, outline, top);
    }

    private static LevelArea CollectArea(RestricArea area, CreateList zone)
    {
        // Members are saved as piece numbers in the area's own order, so numbering must be final
        // by now.
        var numbers = new int[area.RestricAreaObjects.Count];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = area.RestricAreaObjects[i].GetComponent<JigPiece>()!.pieceNumber;
        return new LevelArea(area.GameObject.Name, area.areaNumber, area.areaLockPiece, area.income, area.objColor,
            Placement.LocalOf(area.Transform), Placement.LocalOf(zone.Transform), Placement.LocalOf(area.lockObjects!), numbers);
    }
}
