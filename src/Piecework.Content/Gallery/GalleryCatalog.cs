using System.Security.Cryptography;
using System.Text;
using Piecework.Content.Levels;

namespace Piecework.Content.Gallery;

/// <summary>
/// The pictures of the gallery in the order they are played: the shipped ones, then the player's own
/// picture files from the pictures folder, by name. Each picture's level lives in a folder of the
/// cache named by its id alone, which is made of letters, digits and dashes, so no file name in the
/// pictures folder can steer a path outside the cache.
/// </summary>
public sealed class GalleryCatalog
{
    public const string PicturesFolderName = "pictures";
    public const string CacheFolderName = "gallery-levels";
    public const int MaxPhotos = 500;

    public static readonly IReadOnlyList<int> PieceChoices = [48, 100, 300, 1000];

    private static readonly HashSet<string> PictureExtensions =
        new([".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif", ".tif", ".tiff"], StringComparer.OrdinalIgnoreCase);

    private GalleryCatalog(string dataDirectory, IReadOnlyList<GalleryPicture> pictures)
    {
        PicturesFolder = Path.Combine(dataDirectory, PicturesFolderName);
        CacheFolder = Path.GetFullPath(Path.Combine(dataDirectory, CacheFolderName));
        Pictures = pictures;
    }

    public string PicturesFolder { get; }
    public string CacheFolder { get; }
    public IReadOnlyList<GalleryPicture> Pictures { get; }

    /// <summary>The shipped pictures and the picture files now in the data folder's pictures folder.</summary>
    public static GalleryCatalog Scan(string dataDirectory)
    {
        var pictures = new List<GalleryPicture>(ShippedPictures.All);
        pictures.AddRange(Photos(Path.Combine(dataDirectory, PicturesFolderName)));
        return new GalleryCatalog(dataDirectory, pictures);
    }

    public GalleryPicture? Find(string id) => Pictures.FirstOrDefault(p => p.Id == id);

    /// <summary>The picture after <paramref name="id"/>, round to the first after the last; the first when the id is unknown.</summary>
    public GalleryPicture After(string id)
    {
        var index = -1;
        for (var i = 0; i < Pictures.Count && index < 0; i++)
            if (Pictures[i].Id == id) index = i;
        return Pictures[(index + 1) % Pictures.Count];
    }

    /// <summary>The level folder of a picture: the shipped default level, or its folder in the cache.</summary>
    public string LevelDirectory(GalleryPicture picture, int pieces)
    {
        if (picture.Kind == GalleryPictureKind.Default) return DefaultLevel.Directory;
        var name = picture.Kind == GalleryPictureKind.Photo ? $"{picture.Id}-{pieces}" : picture.Id;
        if (!GalleryFile.IsWellFormedId(name)) throw new ArgumentException($"'{name}' is not a cache folder name", nameof(picture));
        var path = Path.GetFullPath(Path.Combine(CacheFolder, name));
        if (Path.GetDirectoryName(path) != CacheFolder) throw new ArgumentException($"'{name}' would lie outside the cache", nameof(picture));
        return path;
    }

    public static bool IsCut(string levelDirectory) => File.Exists(LevelFile.PathIn(levelDirectory));

    private static IEnumerable<GalleryPicture> Photos(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            var options = new EnumerationOptions { IgnoreInaccessible = true, RecurseSubdirectories = false };
            return Directory.EnumerateFiles(folder, "*", options)
                .Where(f => PictureExtensions.Contains(Path.GetExtension(f)))
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(MaxPhotos)
                .Select(Photo)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// A photo's id: its name made safe, and a hash of its name, size and time of change, so a file
    /// replaced under the same name is cut afresh.
    /// </summary>
    private static GalleryPicture Photo(string path)
    {
        var name = Path.GetFileName(path);
        var info = new FileInfo(path);
        var key = $"{name}|{info.Length}|{info.LastWriteTimeUtc.Ticks}";
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..10];
        var slug = Slug(Path.GetFileNameWithoutExtension(name));
        var title = Path.GetFileNameWithoutExtension(name);
        return new GalleryPicture($"photo-{slug}{(slug.Length > 0 ? "-" : "")}{hash}", title.Length > 40 ? title[..40] : title,
            GalleryPictureKind.Photo, SourcePath: path);
    }

    private static string Slug(string stem)
    {
        var builder = new StringBuilder();
        foreach (var c in stem.ToLowerInvariant())
        {
            if (builder.Length >= 40) break;
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9')) builder.Append(c);
            else if (builder.Length > 0 && builder[^1] != '-') builder.Append('-');
        }
        return builder.ToString().Trim('-');
    }
}
