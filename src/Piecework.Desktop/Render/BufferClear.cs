using System.Runtime.InteropServices;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// Clears of the buffers a camera draws into, through OpenGL's glClear: Raylib can only clear
/// colour and depth together, and never the stencil. The window's depth and stencil share one
/// buffer, so clearing depth alone makes the software rasteriser keep every pixel's stencil (a
/// masked write over the whole window, about 0.4 ms a frame here); clearing both is a plain fill.
/// Nothing is drawn with the stencil, so clearing it changes nothing on screen.
/// </summary>
internal static partial class BufferClear
{
    private const uint ColourBufferBit = 0x00004000;
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private static bool _unavailable;

    /// <summary>Clears colour, depth and stencil; through Raylib (without the stencil) when OpenGL could not be reached.</summary>
    public static void ColourAndDepth(Color colour)
    {
        if (!_unavailable)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
            if (TryClear(ColourBufferBit | DepthBufferBit | StencilBufferBit)) return;
        }
        Raylib.ClearBackground(colour);
    }

    /// <summary>Clears depth (and stencil) alone, for a camera that draws on top of the ones before it; false when OpenGL could not be reached, and the caller then draws without depth.</summary>
    public static bool TryDepth()
    {
        if (_unavailable) return false;
        // What was batched so far must reach the buffer before its depth goes.
        Rlgl.DrawRenderBatchActive();
        return TryClear(DepthBufferBit | StencilBufferBit);
    }

    private static bool TryClear(uint mask)
    {
        try
        {
            Clear(mask);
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
