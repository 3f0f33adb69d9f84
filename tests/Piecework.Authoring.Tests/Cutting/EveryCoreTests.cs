/*
 * Checks that EveryCore.For runs each index once, for empty, partial and uneven chunks, and how an
 * exception from one step affects its own chunk and the others.
 */
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

public class EveryCoreTests
{
    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 32)]
    [InlineData(31, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 32)]
    [InlineData(5000, 7)]
    public void Every_step_runs_once_and_all_are_done_when_it_returns(int count, int chunk)
    {
        var runs = new int[count];
        // Steps may run on several threads, hence the atomic count. With 5000 steps in chunks of
        // 7, the last chunk holds 2.
        EveryCore.For(count, chunk, i => Interlocked.Increment(ref runs[i]));
        Assert.All(runs, r => Assert.Equal(1, r));
    }

    [Fact]
    public void A_step_that_throws_reaches_the_caller_once_the_other_chunks_ran()
    {
        var runs = new int[1000];
        var error = Assert.Throws<InvalidOperationException>(() => EveryCore.For(runs.Length, 10, i =>
        {
            // Counted before the throw, so step 517 itself is expected to show one run.
            Interlocked.Increment(ref runs[i]);
            if (i == 517)
                throw new InvalidOperationException("step 517");
        }));
        Assert.Equal("step 517", error.Message);
        // Its own chunk (510 to 519) stops at it; every other chunk is done by the time the caller hears.
        Assert.All(runs.Where((_, i) => i is <= 517 or >= 520), r => Assert.Equal(1, r));
        Assert.All(runs.Skip(518).Take(2), r => Assert.Equal(0, r));
    }
}
