/*
 * Checks the frame rate and the drawing decision that BackgroundPacing derives from a host's focus
 * and minimised state, and that both states can be undone.
 */
namespace Piecework.Engine.Tests;

public sealed class BackgroundPacingTests
{
    /// <summary>
    /// In the background the lower of the two rates wins, except that a target of 0 gives the
    /// background rate and not 0. Being minimised slows the host even while it has focus, and it
    /// alone stops drawing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 60, 60, true)]
    [InlineData(true, false, 60, BackgroundPacing.UnfocusedFramesPerSecond, true)]
    [InlineData(false, true, 60, BackgroundPacing.UnfocusedFramesPerSecond, false)]
    [InlineData(true, true, 30, BackgroundPacing.UnfocusedFramesPerSecond, false)]
    [InlineData(true, false, 5, 5, true)]   // a game that asks for less keeps its own rate
    [InlineData(true, false, 0, BackgroundPacing.UnfocusedFramesPerSecond, true)]
    public void Without_focus_a_host_draws_ten_frames_a_second_and_minimised_draws_nothing(
        bool focusLost, bool minimised, int target, int expectedRate, bool draws)
    {
        using var host = new HeadlessHost();
        if (focusLost) host.FocusLoss();
        host.Minimise(minimised);

        Assert.Equal(expectedRate, BackgroundPacing.FramesPerSecond(host.World, target));
        Assert.Equal(draws, BackgroundPacing.Draws(host.World));

        host.FocusGain();
        host.Minimise(false);
        // With both states undone the target comes back unchanged, 0 included.
        Assert.Equal(target, BackgroundPacing.FramesPerSecond(host.World, target));
    }
}
