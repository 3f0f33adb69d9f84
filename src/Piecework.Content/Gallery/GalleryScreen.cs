using System.Globalization;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Gallery;

/// <summary>
/// The gallery screen and NEXT PICTURE. The screen shows the picture being played and the finished
/// ones as thumbnails; once the level is finished a finished one can be pressed to play it again, and
/// the screen offers the next picture, asking a photo's piece
/// count and showing the cut's progress when the picture has not been cut yet. Playing the next
/// picture is the restart's own steps (the reset record, saved, then the scene reload) with the
/// gallery's current picture changed between the save and the reload.
/// </summary>
public sealed class GalleryScreen : Behaviour
{
    public const int Cells = 8;

    public GameObject? panel;
    public GameStates? states;
    public LevelRestart? restart;
    public UiImage[] thumbnails = [];
    public UiText[] titles = [];
    public UiText? summaryText;
    public UiText? nextText;
    public UiText? statusText;
    public GameObject? nextButton;
    public GameObject? pieceButtons;
    public GameObject? progressBar;
    public UiImage? progressFill;

    private PictureGallery? _gallery;
    private readonly List<GalleryPicture> _shown = [];
    private readonly Action<LevelRestart> _levelEnded;
    private bool _levelOver;
    private PictureCutJob? _watched;
    private int _shownVersion = -1;
    private int _shownPercent = -1;
    private bool _nextAsksForPieces;
    private GameState _stateBefore;

    public GalleryScreen() => _levelEnded = _ => OnLevelEnded();

    public PictureGallery Gallery
    {
        get => _gallery ?? throw new InvalidOperationException("the gallery screen has no gallery");
        set => _gallery = value;
    }

    public bool IsOpen => panel.Exists() && panel!.ActiveSelf;

    protected override void OnEnable() => PlayEvents.LevelEnded.Add(_levelEnded);

    protected override void OnDisable() => PlayEvents.LevelEnded.Remove(_levelEnded);

    private void OnLevelEnded()
    {
        _levelOver = true;
        _shownVersion = -1;
        Gallery.MarkCurrentFinished();
    }

    public void Open()
    {
        Gallery.Rescan();
        _shownVersion = -1;
        if (!IsOpen)
        {
            // The screen holds the board still as the upgrade menu does, and gives back the mode it found (a tutorial's, say).
            _stateBefore = GameStates.gameState;
            states?.UpgradeMenuOpen();
        }
        if (panel.Exists()) panel!.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        GameStates.gameState = _stateBefore;
    }

    /// <summary>The level-end panel's NEXT PICTURE: plays the next picture at once when it is cut, else opens the screen to cut it.</summary>
    public void NextPicture()
    {
        if (!_levelOver) return;
        Gallery.Rescan();
        var next = Gallery.Next();
        if (Gallery.IsReady(next)) Play(next, Gallery.PiecesOf(next));
        else if (next.AsksForPieces) Open();
        else
        {
            StartCut(next, Gallery.PiecesOf(next));
            Open();
        }
    }

    /// <summary>A piece-count control of the screen: cuts the next picture (a photo) at that count.</summary>
    public void CutNextAt(int pieces)
    {
        if (!_levelOver) return;
        var next = Gallery.Next();
        if (GalleryCatalog.IsCut(Gallery.LevelDirectoryOf(next, pieces))) Play(next, pieces);
        else StartCut(next, pieces);
        Refresh();
    }

    /// <summary>
    /// A thumbnail pressed: once the level is finished, that finished picture is played again, from the
    /// start, by the same steps as NEXT PICTURE. During a level it does nothing, so no progress is thrown away.
    /// </summary>
    public void PlayShown(int cell)
    {
        if (!_levelOver || cell < 0 || cell >= _shown.Count) return;
        var picture = _shown[cell];
        if (picture.Id == Gallery.State.Current || !Gallery.IsReady(picture)) return;
        Play(picture, Gallery.PiecesOf(picture));
    }

    /// <summary>Starts a cut and watches it, to play the picture when it is done.</summary>
    private void StartCut(GalleryPicture picture, int pieces)
    {
        // A second press while the cut runs keeps watching the one under way.
        if (Gallery.Job is { } job && job.Read().Status == PictureCutStatus.Running) _watched = job;
        else if (Gallery.StartCut(picture, pieces)) _watched = Gallery.Job;
        else if (statusText.Exists()) statusText!.Text = "Pictures cannot be cut in this run.";
    }

    private void Play(GalleryPicture picture, int pieces)
    {
        World.Log.Info($"gallery: next picture {picture.Id} ({pieces} pieces)");
        if (!restart.Exists()) return;
        // The screen's game mode goes with it: the next picture starts in play, as a restart does.
        Close();
        restart!.RestartWith(() => Gallery.MakeCurrent(picture, pieces));
    }

    protected override void Update()
    {
        var job = Gallery.Job;
        if (job is not null)
        {
            var (fraction, step, status, error) = job.Read();
            if (status == PictureCutStatus.Done && job == _watched)
            {
                _watched = null;
                if (_levelOver) Play(job.Picture, job.Pieces);
                return;
            }
            if (status == PictureCutStatus.Failed && job == _watched)
            {
                _watched = null;
                Gallery.NoteFailed(job, error ?? "the cut failed");
                if (statusText.Exists()) statusText!.Text = $"'{job.Picture.Title}' cannot be used: {error}";
            }
            else if (status == PictureCutStatus.Running)
            {
                if (progressFill.Exists()) progressFill!.FillAmount = (float)fraction;
                // The text changes with the percent only, so a cut does not make a string every frame.
                var percent = (int)(fraction * 100);
                if (percent != _shownPercent && statusText.Exists())
                {
                    _shownPercent = percent;
                    statusText!.Text = string.Create(CultureInfo.InvariantCulture, $"Cutting '{job.Picture.Title}': {step} ({percent} %)");
                }
            }
        }
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var gallery = Gallery;
        if (_shownVersion != gallery.Version) ShowPictures(gallery);
        for (var i = 0; i < thumbnails.Length && i < _shown.Count; i++)
            if (thumbnails[i].Texture is null)
                thumbnails[i].Texture = gallery.Thumbnails.Get(_shown[i].Id, gallery.LevelDirectoryOf(_shown[i], gallery.PiecesOf(_shown[i])));

        var running = gallery.Job is { } job && job.Read().Status == PictureCutStatus.Running;
        SetActive(progressBar, running);
        SetActive(nextButton, _levelOver && !running && !_nextAsksForPieces);
        SetActive(pieceButtons, _levelOver && !running && _nextAsksForPieces);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.Exists() && target!.ActiveSelf != active) target.SetActive(active);
    }

    private void ShowPictures(GalleryPicture[] order, PictureGallery gallery)
    {
        _shown.Clear();
        _shown.AddRange(order.Take(Cells));
        for (var i = 0; i < thumbnails.Length; i++)
        {
            var shown = i < _shown.Count;
            thumbnails[i].Transform.Parent?.GameObject.SetActive(shown);
            if (!shown) continue;
            thumbnails[i].Texture = null;
            var picture = _shown[i];
            titles[i].Text = picture.Id == gallery.State.Current ? $"{picture.Title} - PLAYING" : picture.Title;
        }
    }

    private void ShowPictures(PictureGallery gallery)
    {
        _shownVersion = gallery.Version;
        var next = gallery.Next();
        _nextAsksForPieces = next.AsksForPieces && !gallery.IsReady(next);
        if (nextText.Exists())
            nextText!.Text = !_levelOver ? "Finish this picture to play the next one, or a finished one again."
                : _nextAsksForPieces ? $"NEXT: {next.Title} - how many pieces?"
                : $"NEXT: {next.Title}";
        // The one being played first, then the finished ones, the latest first.
        var order = new List<GalleryPicture> { gallery.Current };
        for (var i = gallery.State.Finished.Count - 1; i >= 0; i--)
            if (gallery.Catalog.Find(gallery.State.Finished[i]) is { } finished && finished.Id != gallery.Current.Id
                && gallery.IsReady(finished))
                order.Add(finished);
        ShowPictures([.. order], gallery);
        if (summaryText.Exists())
            summaryText!.Text = $"{gallery.State.Finished.Count(id => gallery.Catalog.Find(id) is not null)} of {gallery.Catalog.Pictures.Count} pictures finished";
    }
}
