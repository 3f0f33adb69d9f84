using Piecework.Desktop.Hosting;

namespace Piecework.Desktop.Tests.Hosting;

public sealed class HeapTrimmingTests
{
    // Giving the heap's free pages back costs about a millisecond: a still board must never pay it,
    // a run of changes pays it at most once every MinFramesApart frames, and the run's last change
    // is still followed by one, so what it let go of does not stay.
    [Theory]
    [InlineData(new int[0], new int[0])]                     // nothing changed: never
    [InlineData(new[] { 5 }, new[] { 5 })]                   // one change: at once, then never again
    [InlineData(new[] { 5, 6, 20 }, new[] { 5, 35 })]        // changes close together: the last one waits for the gap
    [InlineData(new[] { 5, 40, 41 }, new[] { 5, 40, 70 })]   // a change after the gap is trimmed at once
    public void Free_pages_go_back_after_a_change_and_at_most_once_every_few_frames(int[] changeFrames, int[] expectedTrims)
    {
        var trimming = new HeapTrimming();
        var version = 0;
        var trims = new List<int>();

        for (var frame = 0; frame < 200; frame++)
        {
            if (changeFrames.Contains(frame)) version++;
            if (trimming.Due(frame, version)) trims.Add(frame);
        }

        Assert.Equal(expectedTrims, trims);
    }
}
