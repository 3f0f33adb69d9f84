using Piecework.Desktop.Tests.Window;
using Raylib_cs;

namespace Piecework.Desktop.Tests.Render;

/// <summary>A small hidden window, for tests of code that uploads meshes (a GL context is needed for that, nothing is shown).</summary>
public sealed class HiddenGlWindow : IDisposable
{
    public HiddenGlWindow()
    {
        WindowSmokeTests.RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "piecework tests");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the hidden test window did not open");
    }

    public void Dispose() => Raylib.CloseWindow();
}
