using Piecework.Content.Scenes;
using Piecework.Engine;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// One full, compacting collection of the runtime's heap in the splash's last frame, after it is shown.
/// While the splash shows, the level file is read and parsed, the pieces' solids are made, the picture,
/// the glyphs and the sounds are loaded: some 35 MB of short-lived arrays at 1,000 pieces, 10 MB of
/// them on the large-object heap, which only a full collection clears. A steady board allocates
/// nothing, so no collection ever came after the game scene's build: the heap kept all of it
/// committed for the whole run (40 MB in use for 20 MB live). The aggressive mode compacts and gives
/// the freed regions back to the system at once.
/// It costs some 7 ms at 1,000 pieces and 21 ms at 5,000 (the splash then still draws its bar at the
/// same place), where the frame that follows, the game scene's build, takes 50 to 110 ms anyway; in the
/// game scene's own frames it would be a visible stutter. A restart of the level (a load from the game
/// scene itself) is left alone: the old scene is still alive in its last frame.
/// </summary>
public sealed class SplashEndCompaction
{
    private SceneLoadOperation? _compactedFor;

    /// <summary>After a frame is shown: whether it was the splash's last, so the heap is to be compacted now.</summary>
    public bool Due(SceneManager scenes)
    {
        if (scenes.PendingLoad is not { TakesEffectNextStep: true } load || ReferenceEquals(load, _compactedFor)) return false;
        if (scenes.ActiveScene.Name != BootScene.Name) return false;
        _compactedFor = load;
        return true;
    }

    /// <summary>Collects every generation, compacts them and the large objects, and decommits what is free.</summary>
    public static void Compact() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
