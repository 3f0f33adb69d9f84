/*
 * Checks the frame timing figures: percentiles, the warm-up cut, the split between logic and
 * drawing, and the naming of slow or allocating frames. Tests feed made-up durations to
 * FrameStats.Add as logic ticks, drawing ticks and allocated bytes, then read the result of
 * Summarise. Frames are numbered from 0 in the order they are added, and skipped ones keep their
 * numbers.
 */
using System.Diagnostics;
using Piecework.Desktop.Diagnostics;

namespace Piecework.Desktop.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    /// <summary>
    /// The rank is share times count, rounded up and counted from 1. For 11 values at 0.9 that is
    /// 9.9, so the 10th; for 4 values at 0.5 it is the 2nd, with no averaging of the middle two.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 7 }, 0.5, 7)]
    [InlineData(new long[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new long[] { 1, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.9, 10)]
    [InlineData(new long[] { 1, 2, 3 }, 1.0, 3)]
    public void Percentiles_take_the_nearest_rank(long[] sorted, double share, long expected) =>
        Assert.Equal(expected, TimeSummary.Percentile(sorted, share));

    [Fact]
    public void Warm_up_frames_are_left_out_and_logic_and_drawing_are_kept_apart()
    {
        var stats = new FrameStats();
        var millisecond = Stopwatch.Frequency / 1000;
        // These frames are far heavier than the rest, so counting even a few would spoil the mean
        // and the medians' neighbours.
        for (var i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(1000 * millisecond, 1000 * millisecond, 1_000_000);
        // Well past the first buffer size, so growing keeps every frame.
        for (var i = 1; i <= 2000; i++) stats.Add(i % 10 * millisecond, 2 * millisecond, i % 2 == 0 ? 100 : 0);

        var summary = stats.Summarise();

        Assert.Equal(2000, summary.Frames);
        // Logic times run through 0 to 9 ms, 200 frames each. Rank 1000 of 2000 is the last 4 and
        // rank 1800 the last 8; drawing adds a steady 2, so the total's median is 6.
        Assert.Equal(4, summary.Logic.MedianMs, 6);
        Assert.Equal(8, summary.Logic.P90Ms, 6);
        Assert.Equal(2, summary.Draw.MedianMs, 6);
        Assert.Equal(6, summary.Total.MedianMs, 6);
        // Half of the frames allocate 100 bytes, which makes 50 on average.
        Assert.Equal(50, summary.MeanAllocatedBytes, 6);
        // The earliest allocating frames are named with their bytes, numbered in the run (warm-up included).
        Assert.Equal(FrameStats.AllocatingFramesListed, summary.FirstAllocatingFrames!.Count);
        // Allocation starts at i = 2. Warm-up takes the numbers below WarmUpFrames and i = 1 gets
        // WarmUpFrames itself, so the first one listed is one higher.
        Assert.Equal(new AllocatingFrame(FrameStats.WarmUpFrames + 1, 100), summary.FirstAllocatingFrames[0]);
        Assert.Contains(summary.Lines(), line => line.StartsWith("stats: allocating frames (frame: bytes): 11: 100, 13: 100,", StringComparison.Ordinal));
    }

    [Fact]
    public void The_slowest_frame_is_named_by_its_number_in_the_run_with_its_parts()
    {
        // Counting from frame 0 turns the warm-up cut off, so the heavy frame after the first
        // hundred has number 100.
        var stats = new FrameStats(firstFrame: 0);
        var millisecond = Stopwatch.Frequency / 1000;
        for (var i = 0; i < 100; i++) stats.Add(millisecond, 2 * millisecond, 0);
        // One heavy frame, as when every found piece earns at once, then steady frames again.
        stats.Add(3 * millisecond, 40 * millisecond, 0);
        for (var i = 0; i < 100; i++) stats.Add(millisecond, 2 * millisecond, 0);

        var summary = stats.Summarise();

        Assert.Equal(3, summary.Total.MedianMs, 6);
        Assert.Equal(43, summary.Total.MaxMs, 6);
        Assert.Equal(100, summary.SlowestFrame);
        Assert.Equal(3, summary.SlowestLogicMs, 6);
        Assert.Equal(40, summary.SlowestDrawMs, 6);
        Assert.Contains(summary.Lines(), line => line.Contains("slowest frame 100"));

        // A slow start (a scene load) left out by counting from a later frame; frames keep their numbers.
        var later = new FrameStats(firstFrame: 50);
        // Frames 0 to 49 take 92 ms each and would beat the 43 ms frame if they counted. What
        // remains is 50 to 100, which makes 51 frames.
        for (var i = 0; i < 50; i++) later.Add(90 * millisecond, 2 * millisecond, 0);
        for (var i = 50; i < 100; i++) later.Add(millisecond, 2 * millisecond, 0);
        later.Add(3 * millisecond, 40 * millisecond, 0);
        var fromFifty = later.Summarise();
        Assert.Equal(51, fromFifty.Frames);
        Assert.Equal(100, fromFifty.SlowestFrame);
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_says_so()
    {
        var stats = new FrameStats();
        // One frame lies wholly inside the warm-up, so nothing is left to summarise and a single
        // line must say so instead of figures.
        stats.Add(1, 1, 0);

        var line = Assert.Single(stats.Summarise().Lines());

        Assert.Contains("too few frames", line);
    }
}
