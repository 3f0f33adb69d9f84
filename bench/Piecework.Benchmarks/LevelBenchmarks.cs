using BenchmarkDotNet.Attributes;
using Piecework.Authoring.Pipeline;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Content.Painting;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// Making a level from a 2048 x 2048 PNG (read, cut, triangulate, run the tools, write the folder)
/// for 100 and 1,000 pieces, decoding and cutting a 4,096 px JPEG photo into 1,000, and loading a 1,000-piece level (read the file, rebuild the meshes,
/// create the objects).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private string _root = null!;
    private string _picture = null!;
    private string _level1000 = null!;
    private string _photo = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessSlots.Reset();
        _root = Path.Combine(Path.GetTempPath(), "piecework-level-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _picture = Path.Combine(_root, "picture.png");
        PictureEncoder.EncodePngFile(LandscapePainter.Paint(1, 2048, 2048), _picture, fast: true);
        _photo = Path.Combine(_root, "photo.jpg");
        BenchPictures.WritePhoto(_photo);
        _level1000 = Path.Combine(_root, "level1000");
        LevelAuthoring.Create(new LevelRequest(_picture, 1, 1000, 3, _level1000));
        var bytes = Directory.EnumerateFiles(_level1000).Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"// 1,000-piece level folder: {bytes / 1e6:0.0} MB");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public LevelData Make100() => LevelAuthoring.Create(new LevelRequest(_picture, 1, 100, 3, Path.Combine(_root, "make100"), Force: true));

    [Benchmark]
    public LevelData Make1000() => LevelAuthoring.Create(new LevelRequest(_picture, 1, 1000, 3, Path.Combine(_root, "make1000"), Force: true));

    /// <summary>Decoding a 4096 x 3072 JPEG and cutting it into 1,000 pieces, all but writing the folder.</summary>
    [Benchmark]
    public LevelData MakeFromPhoto1000() =>
        LevelAuthoring.Make(new LevelRequest(_photo, 1, 1000, 3, Path.Combine(_root, "photo1000")), null, out _);

    [Benchmark]
    public LevelData Read1000() => LevelFile.Read(_level1000);

    [Benchmark]
    public int Load1000()
    {
        var level = LevelFile.Read(_level1000);
        using var host = new HeadlessHost();
        var count = 0;
        host.Build(world => count = LevelSceneBuilder.Build(world, level, _level1000).Pieces.Count);
        return count;
    }
}
