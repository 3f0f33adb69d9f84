using Piecework.Authoring.Tools;
using Piecework.Game;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// Runs the authoring tools on a scene in the order a level author does: centre every mesh in child
/// order, number, add colliders, make and link the labels, let each zone query a frame and take its
/// pieces, set the areas' thresholds, build the lock shapes, refresh the registry, pick the first
/// piece and store the board pieces hidden.
/// </summary>
public static class AuthoringToolRun
{
    public static void Run(AuthoringScene scene, Action<double>? progress = null)
    {
        var parent = scene.PiecesParent;
        for (var i = 0; i < scene.Meshes.Count; i++)
        {
            scene.Meshes[i].PivotFix();
            if ((i & 63) == 0) progress?.Invoke(0.5 * i / scene.Meshes.Count);
        }
        parent.GetComponent<PuzzleNumberingEditor>()?.Numbering();
        parent.GetComponent<ColliderAddEditor>()?.ColliderAdd();
        progress?.Invoke(0.6);
        parent.GetComponent<PuzzleNumbers>()?.NumberCreate();
        parent.GetComponent<PieceTextFinder>()?.TextFind();
        progress?.Invoke(0.8);

        foreach (var zone in scene.Zones)
        {
            // The zone query runs in the frame; pieces taken by an earlier zone are hidden by then.
            scene.Host.Step();
            zone.ListUpdate();
        }
        SetThresholds(scene);
        foreach (var area in scene.Areas) area.UpdateShape();

        scene.Registry.PieceListRefresh();
        scene.Registry.firstItem = FirstPiece(scene.Registry);
        foreach (var root in parent.Transform.Children) root.GameObject.SetActive(false);
        progress?.Invoke(1.0);
    }

    private static void SetThresholds(AuthoringScene scene)
    {
        var sizes = new int[scene.Areas.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = scene.Areas[i].RestricAreaObjects.Count;
            if (sizes[i] == 0)
                throw new LevelAuthoringException(
                    $"Locked area {i + 1} holds no pieces: a board of {scene.Meshes.Count} pieces has room for fewer areas; ask for fewer.");
        }
        var thresholds = AreaPlanner.Thresholds(scene.Meshes.Count, sizes);
        for (var i = 0; i < sizes.Length; i++) scene.Areas[i].areaLockPiece = thresholds[i];
    }

    /// <summary>The free piece nearest the board's centre: where a player's eye starts.</summary>
    private static JigPiece FirstPiece(PuzzlePieces registry)
    {
        JigPiece? best = null;
        var bestDistance = float.MaxValue;
        foreach (var piece in registry.jigPieces)
        {
            if (piece.lockPiece) continue;
            var p = piece.Transform.Position;
            var distance = p.X * p.X + p.Z * p.Z;
            if (distance < bestDistance)
            {
                best = piece;
                bestDistance = distance;
            }
        }
        return best ?? throw new LevelAuthoringException(
            $"Every piece lies in a locked area, so none could be dealt first; ask for fewer areas.");
    }
}
