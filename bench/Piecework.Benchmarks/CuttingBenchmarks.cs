using BenchmarkDotNet.Attributes;
using Piecework.Authoring.Cutting;
using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Benchmarks;

/// <summary>Cutting a 2048 x 2048 picture into pieces (outlines, triangulation, solids), painting it, and its PNG.</summary>
[MemoryDiagnoser]
public class CuttingBenchmarks
{
    private const int Side = 2048;
    private static readonly PieceGrid Thousand = PieceGrid.Choose(1000, 1.0);

    private RgbaImage _picture = null!;
    private byte[] _png = null!;

    [GlobalSetup]
    public void Setup()
    {
        _picture = LandscapePainter.Paint(1, Side, Side);
        _png = PictureEncoder.EncodePng(_picture, fast: true);
    }

    [Benchmark]
    public JigsawCut Cut100() => JigsawCutter.Cut(new CutSettings(10, 10, Seed: 1), Side, Side);

    [Benchmark]
    public JigsawCut Cut1000() => JigsawCutter.Cut(new CutSettings(Thousand.Rows, Thousand.Cols, Seed: 1), Side, Side);

    [Benchmark]
    public RgbaImage Paint2048x2048() => LandscapePainter.Paint(1, Side, Side);

    [Benchmark]
    public RgbaImage Paint2048x1536() => LandscapePainter.Paint(1, 2048, 1536);

    [Benchmark]
    [Arguments(true)]
    [Arguments(false)]
    public byte[] EncodePng(bool fast) => PictureEncoder.EncodePng(_picture, fast);

    [Benchmark]
    public RgbaImage DecodePng() => PictureDecoder.Decode(_png, out _);
}
