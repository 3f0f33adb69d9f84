namespace Piecework.Engine;

public enum LoopType
{
    /// <summary>Each loop plays forwards, the next backwards.</summary>
    Yoyo,
    Restart,
}
