namespace Piecework.Engine;

public sealed class HostOptions
{
    /// <summary>The data directory; null makes a fresh temporary folder, removed when the host is disposed.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 12345;
    public DateTime? ClockStart { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool DevMode { get; init; }

    /// <summary>Echo log lines to the console (off in tests).</summary>
    public bool LogToConsole { get; init; }
}
