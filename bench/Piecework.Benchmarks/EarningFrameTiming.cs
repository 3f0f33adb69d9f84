using System.Diagnostics;
using System.Globalization;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// The "earning-frames [PIECES] [CYCLES]" verb: the game scene headless with all but one piece found,
/// stepped frame after frame, timing every frame's logic; the frames a cycle pays in (the slowest of
/// each cycle) are given as median and spread beside the steady frames' median. BenchmarkDotNet's
/// LevelFrameBenchmarks averages the earning frames into the steady ones; this picks them out, and
/// runs long enough in one process for a sampling profiler to attach.
/// </summary>
public static class EarningFrameTiming
{
    private const float Frame = 1f / 60f;

    public static void Print(TextWriter output, int pieces, int cycles)
    {
        var level = BenchLevels.Directory(pieces);
        ProcessSlots.Reset();
        var record = PackagedGameVariables.Create();
        record.findPiecesNumber = [.. BenchLevels.PieceNumbers(level).Order().SkipLast(1)];
        record.money = 1000;
        using var host = new HeadlessHost(new HostOptions { Seed = 11 });
        host.World.Audio.Sink = null;
        host.World.Resources.Register(GameStates.GameVariablesResource, () => record);
        GameScene.Register(host.World, level);
        host.LoadScene(GameScene.Name);
        host.RunFrames(600, Frame);

        var paid = false;
        PlayEvents.CyclePaid.Add(_ => paid = true);
        var earning = new List<double>();
        var steady = new List<double>();
        var bounce = new List<double>();
        while (earning.Count < cycles)
        {
            paid = false;
            var bouncing = AutoGain.Instance!.gainActive;
            var start = Stopwatch.GetTimestamp();
            host.Step(Frame);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (paid ? earning : bouncing ? bounce : steady).Add(ms);
        }
        earning.Sort();
        steady.Sort();
        bounce.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{pieces} pieces: earning frame median {earning[earning.Count / 2]:0.000} ms (min {earning[0]:0.000}, max {earning[^1]:0.000}, {earning.Count} cycles); bounce frame median {bounce[bounce.Count / 2]:0.000} ms; steady frame median {steady[steady.Count / 2]:0.000} ms"));
    }
}
