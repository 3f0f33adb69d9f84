/*
 * Checks how files on disk become gallery pictures and how the gallery's state file is read and
 * written. The scanning tests put files into the pictures folder of a temporary data folder, call
 * GalleryCatalog.Scan and inspect ids, titles, order and cache folders. The files hold plain text,
 * so a scan must accept a picture by its file name without decoding it. The other tests work in
 * memory on GalleryFile and ShippedPictures.
 */
using Piecework.Content.Gallery;

namespace Piecework.Game.Tests.Gallery;

public sealed class GalleryCatalogTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-catalog-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own empty
    /// pictures folder.
    /// </summary>
    public GalleryCatalogTests() => Directory.CreateDirectory(Path.Combine(_data, GalleryCatalog.PicturesFolderName));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("holiday.jpg")]
    [InlineData("evil..png")]
    [InlineData("-...jpg")]
    [InlineData("a b $(rm -rf) ; c.png")]
    [InlineData("Ünïcödé 名前.webp")]
    [InlineData("%2e%2e%2fescape.gif")]
    [InlineData("CON.bmp")]
    public void Every_picture_file_name_gives_a_cache_folder_inside_the_cache(string name)
    {
        File.WriteAllText(Path.Combine(_data, GalleryCatalog.PicturesFolderName, name), "x");

        var catalog = GalleryCatalog.Scan(_data);
        var photo = Assert.Single(catalog.Pictures, p => p.Kind == GalleryPictureKind.Photo);

        // The id has to pass the same check that gallery.json ids go through. A path separator in
        // it would also put the level a folder deeper, and the parent would no longer equal the
        // cache folder.
        Assert.True(GalleryFile.IsWellFormedId(photo.Id));
        foreach (var pieces in GalleryCatalog.PieceChoices)
            Assert.Equal(catalog.CacheFolder, Path.GetDirectoryName(catalog.LevelDirectory(photo, pieces)));
    }

    [Fact]
    public void Only_picture_files_count_they_come_after_the_shipped_ones_by_name_and_a_changed_file_gets_a_new_id()
    {
        var folder = Path.Combine(_data, GalleryCatalog.PicturesFolderName);
        foreach (var name in new[] { "b.JPG", "a.png", "notes.txt", "c.tiff" }) File.WriteAllText(Path.Combine(folder, name), "x");
        // A folder with a picture's name must not be listed, and neither must notes.txt, while the
        // capitals in b.JPG do no harm. That leaves a, b and c.
        Directory.CreateDirectory(Path.Combine(folder, "inner.png"));

        var catalog = GalleryCatalog.Scan(_data);
        var photos = catalog.Pictures.Skip(ShippedPictures.All.Count).ToList();

        Assert.Equal(ShippedPictures.All.Select(p => p.Id), catalog.Pictures.Take(ShippedPictures.All.Count).Select(p => p.Id));
        Assert.Equal(["a", "b", "c"], photos.Select(p => p.Title));
        // After the last picture the order wraps round to the first.
        Assert.Equal(catalog.Pictures[0], catalog.After(photos[^1].Id));

        // The name stays the same while the content changes and grows, so the id must depend on
        // more than the file name.
        File.WriteAllText(Path.Combine(folder, "a.png"), "changed, longer");
        Assert.NotEqual(photos[0].Id, GalleryCatalog.Scan(_data).Pictures.Single(p => p.Title == "a").Id);
    }

    [Fact]
    public void The_gallery_file_keeps_its_state_and_drops_ids_and_counts_it_cannot_trust()
    {
        // Entries are dropped one by one and the rest is kept: the malformed current id falls back
        // to the default, the second "default" and the two malformed ids leave the finished list,
        // and only the count of 300 survives. The unknown field does not make the parse fail.
        var state = GalleryFile.Parse("""
            {"current":"../../etc","finished":["default","painted-sunset","default","a/b","UPPER"],
             "pieces":{"photo-x-1":300,"photo-y-2":7,"../z":48}, "later":"kept out"}
            """u8);

        Assert.Equal(ShippedPictures.DefaultId, state.Current);
        Assert.Equal(["default", "painted-sunset"], state.Finished);
        Assert.Equal(new Dictionary<string, int> { ["photo-x-1"] = 300 }, state.Pieces);

        var again = GalleryFile.Parse(GalleryFile.Encode(state));
        Assert.Equal(state.Finished, again.Finished);
        Assert.Equal(state.Pieces, again.Pieces);
    }

    [Fact]
    public void The_shipped_pictures_each_have_their_own_seed_and_scene()
    {
        // Pictures without a recipe are not painted and have no seed or scene to compare.
        var painted = ShippedPictures.All.Where(p => p.Recipe is not null).Select(p => p.Recipe!).ToList();
        Assert.True(painted.Count >= 4);
        Assert.Equal(painted.Count, painted.Select(r => r.Seed).Distinct().Count());
        Assert.True(painted.Select(r => r.Scene).Distinct().Count() >= 4);
        Assert.All(ShippedPictures.All, p => Assert.True(GalleryFile.IsWellFormedId(p.Id)));
    }
}
