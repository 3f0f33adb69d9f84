namespace Piecework.Desktop.Hosting;

/// <summary>
/// When the window gives the C library's free pages back to the system. The software renderer keeps
/// every texture, mesh and its own working memory in our heap; what it lets go of (batches rebuilt, a
/// resting picture drawn again, a picture loaded) leaves free pages scattered between blocks still in
/// use, which the heap keeps: a level's end, every piece shown again five a frame, left it some 30 MB
/// larger for good. Giving them back costs 1 to 3 ms, so it is done only after the GPU copies
/// changed, and at most once every <see cref="MinFramesApart"/> frames: once more after the last change
/// of a run of them, none in a still frame.
/// </summary>
public sealed class HeapTrimming
{
    public const int MinFramesApart = 30;

    private int _trimmedVersion;
    private int _trimmedFrame = int.MinValue / 2;

    /// <summary>Once a frame, with the renderer's <see cref="Render.SceneRenderer.GpuMemoryVersion"/>: whether to give the free pages back now.</summary>
    public bool Due(int frame, int gpuMemoryVersion)
    {
        if (gpuMemoryVersion == _trimmedVersion || frame - _trimmedFrame < MinFramesApart) return false;
        _trimmedVersion = gpuMemoryVersion;
        _trimmedFrame = frame;
        return true;
    }
}
