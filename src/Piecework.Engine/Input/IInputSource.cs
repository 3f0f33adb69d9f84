namespace Piecework.Engine;

/// <summary>Fills the input snapshot at the start of each frame: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Fill(InputState state, Screen screen);
}
