using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Piecework.Authoring.Cutting;

namespace Piecework.Benchmarks;

/// <summary>
/// The outlines of the painted 1,000-piece level: a 2048 x 1536 picture cut 27 x 37 = 999 pieces,
/// the grid `level new --paint --pieces 1000` chooses. The "cold-outlines" and "warm-outlines"
/// verbs time them the way bench/cutting-vs-headbreaker.sh times headbreaker in Node, so the two
/// sides are taken with the same clock and the same statistics.
/// </summary>
public static class OutlineTiming
{
    public const int Width = 2048, Height = 1536, Pieces = 1000, Seed = 1;
    public const int WarmUps = 30, WarmRuns = 60;

    /// <summary>Warm-up goes on at least this long, so the runtime's second, optimising compile has come in.</summary>
    public const int WarmUpMilliseconds = 1500;

    public static CutSettings MakeSettings()
    {
        PieceGrid grid = PieceGrid.Choose(Pieces, (double)Width / Height);
        return new CutSettings(grid.Rows, grid.Cols, Seed);
    }

    public static Vector2[][] Outlines(CutSettings settings) =>
        JigsawCutter.Outlines(settings, BoardFrame.For(settings.Grid, Width, Height, settings.PieceSize));

    /// <summary>The first call in this process, loading and compiling the cutter included.</summary>
    public static void PrintCold(TextWriter output)
    {
        CutSettings settings = MakeSettings();
        TimeSpan compiledBefore = JitInfo.GetCompilationTime();
        long start = Stopwatch.GetTimestamp();
        Vector2[][] outlines = Outlines(settings);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double compiling = (JitInfo.GetCompilationTime() - compiledBefore).TotalMilliseconds;
        int points = 0;
        foreach (Vector2[] outline in outlines)
            points += outline.Length;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold {ms:0.000} ms (compiling {compiling:0.000} ms of it), {outlines.Length} pieces, {points} outline points"));
    }

    /// <summary>
    /// The median and least of <see cref="WarmRuns"/> calls after at least <see cref="WarmUps"/>
    /// unmeasured ones and <see cref="WarmUpMilliseconds"/>.
    /// </summary>
    public static void PrintWarm(TextWriter output)
    {
        CutSettings settings = MakeSettings();
        long warming = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUps || Stopwatch.GetElapsedTime(warming).TotalMilliseconds < WarmUpMilliseconds; i++)
            Outlines(settings);
        var times = new double[WarmRuns];
        for (int i = 0; i < WarmRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Outlines(settings);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm median {times[WarmRuns / 2]:0.000} ms, least {times[0]:0.000} ms"));
    }
}
