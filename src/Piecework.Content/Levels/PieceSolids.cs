using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>
/// The solids of a level's pieces, in the level's order. Those of a level read ahead (the one the splash
/// expects) are built on a worker once the read is done, so the game scene's first frame does not build
/// some thousand solids itself (about 17 ms at 1,000 pieces). The meshes are the worker's until it hands
/// them over, and then only the scene build's: they are given out once.
/// </summary>
public static class PieceSolids
{
    private static readonly Lock AheadLock = new();
    private static (Task<LevelData> Read, Task<Mesh[]> Solids)? _ahead;

    /// <summary>
    /// Begins building the solids of the level being read, on a worker once it is read. The task is for
    /// more work ahead that only reads them (the areas' veils): the meshes are the scene build's.
    /// </summary>
    public static Task<Mesh[]> BuildAhead(Task<LevelData> read)
    {
        var solids = read.ContinueWith(done => Build(done.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        lock (AheadLock) _ahead = (read, solids);
        return solids;
    }

    /// <summary>
    /// The solids of the level's pieces: those built ahead if they were begun for this very level data
    /// (waited for if need be), else built now. Taken or not, the ones built ahead go.
    /// </summary>
    public static Mesh[] Of(LevelData level)
    {
        Task<Mesh[]>? ahead;
        lock (AheadLock)
        {
            ahead = _ahead is { } begun && begun.Read.IsCompletedSuccessfully && ReferenceEquals(begun.Read.Result, level) ? begun.Solids : null;
            _ahead = null;
        }
        if (ahead is not null)
        {
            // A worker that failed has thrown nothing at the game: building them here fails, or not, as it always did.
            try { ahead.Wait(); }
            catch (AggregateException) { }
            if (ahead.IsCompletedSuccessfully) return ahead.Result;
        }
        return Build(level);
    }

    private static Mesh[] Build(LevelData level)
    {
        var solids = new Mesh[level.Pieces.Count];
        for (var i = 0; i < solids.Length; i++)
        {
            var piece = level.Pieces[i];
            solids[i] = PieceSolid.Build(piece.Name, piece.Outline, piece.Top, level.Board);
        }
        return solids;
    }
}
