using Piecework.Engine;

namespace Piecework.Content.Gallery;

/// <summary>
/// The gallery of this run: its catalog, its state from gallery.json, and the cut under way, if any.
/// It decides which level the game scene plays (the current picture's, or the default level with one
/// warning when that picture is gone) and which picture comes next. One per world, among its resources.
/// </summary>
public sealed class PictureGallery
{
    public const string Resource = "Gallery";
    public const string CutterResource = "PictureCutter";

    private readonly World _world;
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    private PictureGallery(World world, GalleryState state)
    {
        _world = world;
        State = state;
        FilePath = GalleryFile.PathIn(world.DataDirectory);
        Catalog = GalleryCatalog.Scan(world.DataDirectory);
        Thumbnails = new GalleryThumbnails(Catalog.CacheFolder, world.Log);
    }

    public GalleryThumbnails Thumbnails { get; }

    public GalleryState State { get; }
    public string FilePath { get; }
    public GalleryCatalog Catalog { get; private set; }

    /// <summary>The cut started last; it stays until the next one starts, so a screen can show how it ended.</summary>
    public PictureCutJob? Job { get; private set; }

    /// <summary>Counts the changes of state, so views rebuild only when something changed.</summary>
    public int Version { get; private set; }

    public static PictureGallery Of(World world)
    {
        if (!world.Resources.Contains(Resource))
            world.Resources.Register(Resource, () => new PictureGallery(world, GalleryFile.Read(GalleryFile.PathIn(world.DataDirectory), world.Log)));
        return world.Resources.Load<PictureGallery>(Resource);
    }

    /// <summary>Looks at the pictures folder again (a player may have dropped pictures in while playing).</summary>
    public void Rescan()
    {
        Catalog = GalleryCatalog.Scan(_world.DataDirectory);
        Version++;
    }

    public GalleryPicture Current => Catalog.Find(State.Current) ?? ShippedPictures.Default;

    public int PiecesOf(GalleryPicture picture) => picture.Recipe?.Pieces
        ?? (State.Pieces.TryGetValue(picture.Id, out var pieces) ? pieces : GalleryCatalog.PieceChoices[1]);

    public string LevelDirectoryOf(GalleryPicture picture, int pieces) => Catalog.LevelDirectory(picture, pieces);

    public bool IsReady(GalleryPicture picture) =>
        picture.Kind == GalleryPictureKind.Default || GalleryCatalog.IsCut(LevelDirectoryOf(picture, PiecesOf(picture)));

    public bool IsFinished(GalleryPicture picture) => State.Finished.Contains(picture.Id);

    /// <summary>
    /// The level folder the game scene plays. A current picture that is gone (its file removed from the
    /// pictures folder, or its cut removed from the cache) gives the default level, with one warning,
    /// and the gallery remembers the default as current so the warning is not repeated.
    /// </summary>
    public string ResolveLevelDirectory()
    {
        var picture = Catalog.Find(State.Current);
        if (picture is not null && IsReady(picture)) return LevelDirectoryOf(picture, PiecesOf(picture));
        if (State.Current != ShippedPictures.DefaultId)
        {
            _world.Log.Warning($"gallery: the current picture '{State.Current}' is no longer there; playing the default level");
            State.Current = ShippedPictures.DefaultId;
            Save();
        }
        return LevelDirectoryOf(ShippedPictures.Default, 0);
    }

    /// <summary>The picture after the current one, passing over any whose cut failed in this run.</summary>
    public GalleryPicture Next()
    {
        var picture = Current;
        for (var i = 0; i < Catalog.Pictures.Count; i++)
        {
            picture = Catalog.After(picture.Id);
            if (!_failed.Contains(picture.Id) && picture.Id != State.Current) return picture;
        }
        return Current;
    }

    /// <summary>The current picture was finished: it joins the finished ones (once).</summary>
    public void MarkCurrentFinished()
    {
        if (State.Finished.Contains(State.Current)) return;
        State.Finished.Add(State.Current);
        Save();
    }

    /// <summary>Makes a ready picture the current one and saves the gallery.</summary>
    public void MakeCurrent(GalleryPicture picture, int pieces)
    {
        State.Current = picture.Id;
        if (picture.AsksForPieces) State.Pieces[picture.Id] = pieces;
        Save();
    }

    /// <summary>Starts cutting a picture at <paramref name="pieces"/>; false when this run has no cutter or a cut is under way.</summary>
    public bool StartCut(GalleryPicture picture, int pieces)
    {
        if (Job is { } job && job.Read().Status == PictureCutStatus.Running) return false;
        if (!_world.Resources.Contains(CutterResource)) return false;
        var cutter = _world.Resources.Load<IPictureCutter>(CutterResource);
        if (picture.AsksForPieces) State.Pieces[picture.Id] = pieces;
        Job = cutter.Start(picture, pieces, LevelDirectoryOf(picture, pieces));
        Version++;
        return true;
    }

    /// <summary>A cut that failed: the picture is passed over for the rest of the run, and the reason logged.</summary>
    public void NoteFailed(PictureCutJob job, string error)
    {
        _failed.Add(job.Picture.Id);
        _world.Log.Warning($"gallery: cannot cut '{job.Picture.Title}': {error}");
        Version++;
    }

    private void Save()
    {
        Version++;
        GalleryFile.Write(FilePath, State, _world.Log);
    }
}
