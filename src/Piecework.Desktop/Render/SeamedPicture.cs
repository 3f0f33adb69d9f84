using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Content.Scenes;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// A level's picture with its seams painted in, made on a worker thread while the boot splash shows:
/// the picture is decoded and every piece's outline painted as <see cref="SeamPainter"/> would paint it
/// at first sight, so the game scene's first frame finds the picture ready instead of paying some
/// hundred milliseconds for it. Should anything fail, the picture is simply left to the usual path.
/// </summary>
public sealed class SeamedPicture
{
    private readonly Task<Painted?> _work;
    private int _handedOver;

    /// <summary>
    /// The painted picture: the canvas's pixels are RGBA rows from the top, held in the decoder's
    /// memory (<see cref="NativePixels"/>) until <see cref="Release"/>, which whoever took the picture
    /// calls once it is uploaded; the canvas is not to be used after that (it throws if it is).
    /// </summary>
    public sealed record Painted(int Width, int Height, SeamCanvas Canvas, NativePixels Pixels)
    {
        public bool IsReleased => Pixels.IsReleased;

        public void Release() => ((IDisposable)Pixels).Dispose();
    }

    private readonly Task<string> _picturePath;

    private SeamedPicture(Task<string> picturePath, Task<Painted?> work)
    {
        _picturePath = picturePath;
        _work = work;
    }

    /// <summary>
    /// The picture file's full path, as <see cref="TextureCache"/> knows file pictures; known once the
    /// level file is read (waited for if need be), and the folder's own path if it cannot be.
    /// </summary>
    public string PicturePath => _picturePath.GetAwaiter().GetResult();

    public bool IsDone => _work.IsCompleted;

    /// <summary>
    /// Starts painting the picture of the level in a folder; the game scene takes the level file read for
    /// it, the pieces' solids and the areas' veils built from that, and the lock shapes' batch geometry.
    /// </summary>
    public static SeamedPicture Start(string levelDirectory, Action<string>? warn = null)
    {
        var level = LevelFile.ReadAhead(levelDirectory);
        var solids = PieceSolids.BuildAhead(level);
        AreaVeilsAhead.PaintAhead(level, solids);
        MeshCache.SplitAhead(level, solids);
        var work = level.ContinueWith(read => read.IsCompletedSuccessfully ? Paint(levelDirectory, read.Result, warn) : Failed(read.Exception, warn),
            TaskScheduler.Default);
        var path = level.ContinueWith(read => Path.GetFullPath(Path.Combine(levelDirectory, read.IsCompletedSuccessfully ? read.Result.Picture : "")),
            TaskScheduler.Default);
        return new SeamedPicture(path, work);
    }

    /// <summary>
    /// Hands the painted picture over, waiting for the worker if it has not finished: the caller owns
    /// it from now on and releases it. Null if the worker failed, or if the picture was already taken
    /// or abandoned (it is handed over once).
    /// </summary>
    public Painted? Take()
    {
        if (Interlocked.Exchange(ref _handedOver, 1) != 0) return null;
        try
        {
            return _work.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"piecework: the picture's seams were not painted ahead ({error.Message})");
            return null;
        }
    }

    /// <summary>
    /// Gives up on the picture (the game closed, or another picture is expected): its pixels go back as
    /// soon as the worker is done, at once if it is. Does nothing once the picture was taken.
    /// </summary>
    public void Abandon()
    {
        if (Interlocked.Exchange(ref _handedOver, 1) != 0) return;
        _work.ContinueWith(work => work.Result?.Release(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static Painted? Failed(Exception? error, Action<string>? warn)
    {
        warn?.Invoke($"the picture's seams were not painted ahead ({error?.GetBaseException().Message})");
        return null;
    }

    private static Painted? Paint(string levelDirectory, LevelData level, Action<string>? warn)
    {
        try
        {
            var image = NativePixels.Load(Path.Combine(levelDirectory, level.Picture));
            try
            {
                // The darkness is wanted only while painting: it goes back before the picture is handed over
                // (12 MB at 4,096 x 3,072), and the canvas throws if it is painted again.
                using var darkness = NativePixels.Blank(image.Width, image.Height);
                var canvas = new SeamCanvas(new Texture2D { Width = image.Width, Height = image.Height }, image.Memory, 4, paintInPlace: true, darkness.Memory);
                foreach (var piece in level.Pieces) PaintOutline(canvas, piece.Outline, level.Board);
                return new Painted(image.Width, image.Height, canvas, image);
            }
            catch
            {
                // Nobody else ever saw the pixels: the worker is still their owner.
                ((IDisposable)image).Dispose();
                throw;
            }
        }
        catch (Exception error)
        {
            return Failed(error, warn);
        }
    }

    /// <summary>
    /// One piece's seam, as <see cref="SeamPainter"/> paints it from the piece's mesh: the outline of the
    /// top face, with a width from the outline's extent in the picture.
    /// </summary>
    public static void PaintOutline(SeamCanvas canvas, IReadOnlyList<Vector2> outline, LevelBoard board)
    {
        var n = outline.Count;
        if (n < 3) return;
        var boardMin = new Vector2(float.MaxValue);
        var boardMax = new Vector2(float.MinValue);
        foreach (var point in outline)
        {
            boardMin = Vector2.Min(boardMin, point);
            boardMax = Vector2.Max(boardMax, point);
        }
        var width = MathF.Min(boardMax.X - boardMin.X, boardMax.Y - boardMin.Y);
        if (!(width > 0) || board.Thickness > SlabFaces.MaxHeightShare * width) return; // not a thin slab: no seam

        var size = new Vector2(canvas.Width, canvas.Height);
        var pixels = new Vector2[n];
        for (var i = 0; i < n; i++) pixels[i] = Pixel(outline[i], board, size);
        // The painter measures the extent over each outline edge's lower-numbered corner: every corner but the last.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n - 1; i++)
        {
            min = Vector2.Min(min, pixels[i]);
            max = Vector2.Max(max, pixels[i]);
        }
        var extent = max - min;
        var halfWidth = MathF.Max(1.25f, SeamPainter.HalfWidthShare * MathF.Min(extent.X, extent.Y));
        for (var i = 0; i < n; i++) canvas.Line(pixels[i], pixels[(i + 1) % n], halfWidth);
    }

    // The piece's texture coordinate (as the level's meshes give it), then the painter's pixel.
    private static Vector2 Pixel(Vector2 point, LevelBoard board, Vector2 size)
    {
        var u = Math.Clamp((point.X + board.Width * 0.5f) / board.Width, 0f, 1f);
        var v = Math.Clamp((point.Y + board.Height * 0.5f) / board.Height, 0f, 1f);
        return new Vector2(u * size.X, (1f - v) * size.Y);
    }
}
