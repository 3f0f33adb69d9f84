using Piecework.Engine;

namespace Piecework.Desktop.Hosting.Demo;

/// <summary>Writes the application's focus and quit events to the log, to show the window raises them.</summary>
public sealed class DemoApplicationEvents : Behaviour
{
    protected override void OnApplicationFocus(bool hasFocus) => World.Log.Info($"application focus: {hasFocus}");

    protected override void OnApplicationQuit() => World.Log.Info("application quit");
}
