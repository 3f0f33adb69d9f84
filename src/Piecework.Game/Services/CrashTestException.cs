namespace Piecework.Game;

/// <summary>The error the crash test raises on purpose, so a crash report can be told apart from a real one.</summary>
public sealed class CrashTestException(string message) : Exception(message);
