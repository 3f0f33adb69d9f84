using BenchmarkDotNet.Attributes;
using Piecework.Content.Gallery;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// The game scene on a gallery picture cut before and cached as a 1,000-piece level folder: loading it
/// (gallery.json read, the picture's folder found, the level read and built, the gallery's controls
/// made) within 300 ms, and a steady frame with the gallery's screen and buttons in the scene, to set
/// beside <see cref="GameSceneBenchmarks"/>' frame of the same level without them.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private const float Frame = 1f / 60f;

    private string _data = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(LoadCachedGalleryLevel))]
    public void PrepareLoads() => _host = NewHost();

    [GlobalSetup(Target = nameof(SteadyFrameWithGallery))]
    public void StartPlaying()
    {
        _host = NewHost();
        _host.LoadScene(GameScene.Name);
        _host.RunFrames(3, Frame);
        var registry = PuzzlePieces.Instance!;
        for (var i = 0; i < 450; i++) registry.PieceOpen();
        MoneyManager.Instance!.Calculate(30);
        _host.World.FindObjectOfType<NewPartButtonEconomies>()!.ButtonClick();
        _host.RunFrames(120, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void LoadCachedGalleryLevel()
    {
        ProcessSlots.Reset();
        _host.LoadScene(GameScene.Name);
    }

    [Benchmark]
    public void SteadyFrameWithGallery() => _host.Step(Frame);

    /// <summary>A data folder whose gallery's current picture is a shipped one, already cut (as 1,000 pieces) into the cache.</summary>
    private HeadlessHost NewHost()
    {
        var level = BenchLevels.Directory(1000);
        ProcessSlots.Reset();
        _data = Path.Combine(Path.GetTempPath(), "piecework-gallery-bench-" + Guid.NewGuid().ToString("N"));
        var picture = ShippedPictures.All[1];
        var cached = GalleryCatalog.Scan(_data).LevelDirectory(picture, 0);
        Directory.CreateDirectory(cached);
        foreach (var file in Directory.EnumerateFiles(level)) File.Copy(file, Path.Combine(cached, Path.GetFileName(file)));
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(GalleryFile.PathIn(_data), GalleryFile.Encode(new GalleryState { Current = picture.Id }));

        var host = new HeadlessHost(new HostOptions { Seed = 11, DataDirectory = _data });
        PackagedGameVariables.Register(host.World);
        GameScene.Register(host.World);
        return host;
    }
}
