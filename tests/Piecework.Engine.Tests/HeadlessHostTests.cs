/*
 * Checks the helpers of the headless host that run many frames in one call: RunSeconds, which
 * passes a span of game time, and RunUntil, which steps until a condition holds or a frame limit
 * is reached.
 */
namespace Piecework.Engine.Tests;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(1f, 1f / 60, 60)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(10f, 1f, 30)] // frames longer than the stall cap (1/3 s) are split so the time still passes
    public void Running_seconds_passes_that_much_game_time(float seconds, float frameTime, int frames)
    {
        using var host = new HeadlessHost();
        host.RunSeconds(seconds, frameTime);
        // Compared with a tolerance, since adding up many float frame times does not give the
        // exact sum.
        Assert.Equal(seconds, host.World.Time.TimeAsDouble, 1e-4);
        Assert.Equal(frames, host.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Running_seconds_refuses_a_frame_time_that_never_gets_there(float frameTime)
    {
        using var host = new HeadlessHost();
        // Zero and negative steps would never reach the target. NaN needs its own case because
        // comparisons such as NaN <= 0 are false.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.RunSeconds(1, frameTime));
    }

    [Fact]
    public void Running_until_a_condition_counts_frames_and_fails_with_a_message()
    {
        using var host = new HeadlessHost();
        // A new host starts at frame 0, so the returned number of frames equals the frame count
        // waited for.
        Assert.Equal(5, host.RunUntil(() => host.World.Time.FrameCount == 5));
        var failure = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxFrames: 3, what: "the door opening"));
        Assert.Equal("the door opening did not hold within 3 frames", failure.Message);
    }
}
