using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>Writes the application's focus changes and its quit to the development log, for every scene of the run.</summary>
public sealed class ApplicationEventsLog : Behaviour
{
    // Moved to the surviving scene before its first frame, not while the boot scene wakes.
    protected override void Start() => World.DontDestroyOnLoad(GameObject);

    protected override void OnApplicationFocus(bool hasFocus) => Log.Info($"application focus: {hasFocus}");

    protected override void OnApplicationQuit() => Log.Info("application quit");
}
