using System.Runtime.InteropServices;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// Clears depth alone, for a camera that draws on top of the ones before it. Raylib can only
/// clear colour and depth together, so this calls OpenGL's glClear directly.
/// </summary>
internal static partial class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    /// <summary>False when OpenGL could not be reached; the caller then draws without depth.</summary>
    public static bool TryClear()
    {
        if (_unavailable) return false;
        // What was batched so far must reach the buffer before its depth goes.
        Rlgl.DrawRenderBatchActive();
        try
        {
            Clear(DepthBufferBit);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);
}
