namespace Piecework.Engine;

public enum CameraClear
{
    /// <summary>Clears colour and depth with the background colour.</summary>
    Color,
    /// <summary>Keeps what earlier cameras drew but clears depth, so this camera draws on top.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
