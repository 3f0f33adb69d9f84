using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Authoring.Cutting;
using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Benchmarks;

/// <summary>
/// Cutting a 2048 x 2048 picture into pieces (outlines, triangulation, solids), the outlines alone of
/// the 1,000-piece painted level (2048 x 1536, 27 x 37 = 999 pieces), painting, and the PNG.
/// </summary>
[MemoryDiagnoser]
public class CuttingBenchmarks
{
    private const int Side = 2048;
    private static readonly PieceGrid Thousand = PieceGrid.Choose(1000, 1.0);

    private readonly CutSettings _outlineSettings = OutlineTiming.MakeSettings();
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

    /// <summary>The shared edges, their knobs sampled and thinned, walked round each piece; no triangulation.</summary>
    [Benchmark]
    public Vector2[][] Outlines999() => OutlineTiming.Outlines(_outlineSettings);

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
