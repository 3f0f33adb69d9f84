namespace Piecework.Content.Gallery;

/// <summary>
/// One cut under way, shared between the cutter's worker (which reports) and the frame loop (which
/// reads it for the progress bar). Reads and writes are whole values behind a lock, so the bar never
/// sees a step from one report and a fraction from another.
/// </summary>
public sealed class PictureCutJob(GalleryPicture picture, int pieces, string levelDirectory)
{
    private readonly Lock _lock = new();
    private double _fraction;
    private string _step = "Starting";
    private PictureCutStatus _status = PictureCutStatus.Running;
    private string? _error;

    public GalleryPicture Picture { get; } = picture;
    public int Pieces { get; } = pieces;
    public string LevelDirectory { get; } = levelDirectory;

    public (double Fraction, string Step, PictureCutStatus Status, string? Error) Read()
    {
        lock (_lock) return (_fraction, _step, _status, _error);
    }

    public void Report(double fraction, string step)
    {
        lock (_lock)
        {
            if (_status != PictureCutStatus.Running) return;
            _fraction = Math.Clamp(fraction, 0, 1);
            _step = step;
        }
    }

    public void Succeed()
    {
        lock (_lock)
        {
            _fraction = 1;
            _step = "Done";
            _status = PictureCutStatus.Done;
        }
    }

    public void Fail(string error)
    {
        lock (_lock)
        {
            _status = PictureCutStatus.Failed;
            _error = error;
        }
    }
}
