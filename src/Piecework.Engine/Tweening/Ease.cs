namespace Piecework.Engine;

public enum Ease
{
    /// <summary>The default: fast start, gentle stop.</summary>
    OutQuad,
    Linear,
    OutBounce,
    InOutSine,
}
