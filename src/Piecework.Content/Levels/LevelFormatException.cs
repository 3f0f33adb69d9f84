namespace Piecework.Content.Levels;

/// <summary>A level file that cannot be used: malformed, of an unknown version, or inconsistent. The message says where.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string message) : base(message)
    {
    }

    public LevelFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
