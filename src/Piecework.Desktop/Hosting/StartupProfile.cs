using System.Runtime;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// The runtime's record of the methods it had to compile while the game started, kept in the data
/// folder. From the second start on, the runtime compiles them again on a background thread before
/// they are called (its multi-core JIT), so neither the splash nor the game scene's first frame waits
/// for the compiler over what ReadyToRun cannot hold ahead: mostly the framework's generic code made
/// for the game's own value types, some two hundred methods in the game scene's first frame alone.
/// A missing, stale or damaged record only costs that head start; the runtime checks it.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Uses the record in <paramref name="dataDirectory"/>, if there is one, and writes this run's at the end.</summary>
    public static void Begin(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
