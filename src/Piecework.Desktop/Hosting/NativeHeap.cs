using System.Runtime.InteropServices;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// How the C library hands out large blocks, set once at start. glibc serves a block from a mapping of
/// its own only above a threshold that it raises every time such a block is freed, up to 32 MB: once
/// the first picture's pixels are let go, the textures, render targets and mipmaps made after it (the
/// software renderer keeps them in our memory) come from the main heap instead, which keeps their pages
/// when they are freed. A fixed threshold keeps every block of 4 MB or more in its own mapping, given
/// back to the system when freed (on a 4,096 px picture with half the pieces found, 441 to 428 MB at
/// the peak). Smaller blocks, among them whatever a frame allocates, are served as before: a threshold
/// of 128 KB doubled the frame time on the software renderer.
/// </summary>
public static partial class NativeHeap
{
    public const int OwnMappingBytes = 4 * 1024 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in glibc's malloc.h

    /// <summary>Sets the fixed threshold; nothing happens on a system whose C library has no such setting.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, OwnMappingBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no mallopt): it keeps its own ways.
        }
    }

    /// <summary>
    /// Gives the free pages inside the C library's heap back to the system (malloc_trim), wherever
    /// they lie between blocks still in use. Takes 1 to 3 ms on a 1,000-piece board here, so it is
    /// called now and then (<see cref="HeapTrimming"/>), never every frame.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux() || _noTrim) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            _noTrim = true;
        }
    }

    private static bool _noTrim;

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
