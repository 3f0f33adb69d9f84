using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// The veils of a level's locked areas, painted on a worker while the splash shows, once the pieces'
/// solids are built ahead (<see cref="PieceSolids.BuildAhead"/>): at 1,000 pieces the three masks were
/// some 5 ms of the game scene's first frame. The worker places the areas and pieces as the scene's
/// build and <see cref="GameScene"/>'s lift leave them; the scene takes a veil only if what it reads
/// from its own objects is the very same to the bit (<see cref="AreaVeil.Inputs.SameAs"/>), and
/// otherwise makes its own, so a veil is always the one the scene would have made.
/// </summary>
public static class AreaVeilsAhead
{
    // A class, not a tuple: a dictionary of references only runs code the ahead-of-time image holds.
    private sealed record Painted(AreaVeil.Inputs Inputs, AreaVeil Veil);

    private static readonly Lock AheadLock = new();
    private static (Task<LevelData> Read, Task<Dictionary<LevelArea, Painted>> Veils)? _ahead;

    /// <summary>How many veils the scene's builds took as painted ahead since the last <see cref="PaintAhead"/>.</summary>
    public static int Taken { get; private set; }

    /// <summary>Begins painting the veils of the level being read, on a worker once its solids are built.</summary>
    public static void PaintAhead(Task<LevelData> read, Task<Mesh[]> solids)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(solids);
        var veils = solids.ContinueWith(built => Paint(read.Result, built.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        lock (AheadLock)
        {
            _ahead = (read, veils);
            Taken = 0;
        }
    }

    /// <summary>
    /// The veil of an area of the scene: the one painted ahead if it was painted for this very area
    /// from the same inputs (waited for if need be), else made now. Either way it is given out once.
    /// </summary>
    public static AreaVeil Take(LevelArea area, AreaVeil.Inputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        Task<Dictionary<LevelArea, Painted>>? ahead;
        lock (AheadLock)
            ahead = _ahead is { } begun && begun.Read.IsCompletedSuccessfully && Holds(begun.Read.Result, area) ? begun.Veils : null;
        if (ahead is not null)
        {
            // A worker that failed has thrown nothing at the game: the veil is made here, as it always was.
            try { ahead.Wait(); }
            catch (AggregateException) { }
            if (ahead.IsCompletedSuccessfully)
                lock (AheadLock)
                    if (ahead.Result.Remove(area, out var painted) && painted.Inputs.SameAs(inputs))
                    {
                        Taken++;
                        return painted.Veil;
                    }
        }
        return AreaVeil.Of(inputs);
    }

    /// <summary>Lets go of whatever was painted ahead and not taken.</summary>
    public static void Forget()
    {
        lock (AheadLock) _ahead = null;
    }

    private static bool Holds(LevelData level, LevelArea area)
    {
        foreach (var own in level.Areas)
            if (ReferenceEquals(own, area)) return true;
        return false;
    }

    private static Dictionary<LevelArea, Painted> Paint(LevelData level, Mesh[] solids)
    {
        // Each object's matrix as its transform computes it: its local matrix times its parent's. The
        // pieces' parent and the areas are scene roots, lifted to the board's height after the build.
        var lift = new Vector3(0, GameScene.BoardHeight, 0);
        var piecesParent = Transform.Compose(Transform.Compose(Vector3.Zero, Quaternion.Identity, Vector3.One).Translation + lift,
            Quaternion.Identity, Vector3.One);
        var veils = new Dictionary<LevelArea, Painted>(ReferenceEqualityComparer.Instance);
        foreach (var area in level.Areas)
        {
            var placed = area.Placement.LocalMatrix;
            var areaToWorld = Transform.Compose(placed.Translation + lift, Quaternion.Normalize(area.Placement.Rotation), area.Placement.Scale);
            if (!Matrix4x4.Invert(areaToWorld, out var worldToArea)) worldToArea = new Matrix4x4();
            var pieces = new AreaVeil.Piece[area.Pieces.Length];
            for (var i = 0; i < pieces.Length; i++)
            {
                var number = area.Pieces[i];
                var piece = level.Pieces[number - 1];
                var rootToWorld = piece.Root.LocalMatrix * piecesParent;
                var meshToWorld = piece.Mesh.LocalMatrix * rootToWorld;
                pieces[i] = new AreaVeil.Piece(solids[number - 1].Vertices, meshToWorld, rootToWorld.Translation, true, piece.ColliderCenter, piece.ColliderSize);
            }
            var inputs = new AreaVeil.Inputs(pieces, worldToArea, area.Zone.Position, new Vector2(area.Zone.Scale.X, area.Zone.Scale.Z));
            veils[area] = new Painted(inputs, AreaVeil.Of(inputs));
        }
        return veils;
    }
}
