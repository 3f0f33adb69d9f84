/*
 * Checks FpsManager's resolution request, its smoothed frame time and the label it writes. Manager
 * builds a host with the wanted window size, a label and the component, but steps no frame, so a
 * test can still change settings before the first one. The tests then step frames of known length
 * and read the world's resolution, the manager's fields or the label text.
 */
using System.Globalization;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.View;

public sealed class FpsManagerTests : IDisposable
{
    /// <summary>
    /// Made by Manager and not by a constructor, because the window size differs between tests;
    /// hence it can be null at disposal.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose()
    {
        ProcessSlots.Reset();
        _host?.Dispose();
    }

    /// <summary>
    /// Call it once per test: a second call replaces the host field, and Dispose then reaches just
    /// the later host.
    /// </summary>
    private FpsManager Manager(float lossRate = 10f, int width = 1280, int height = 720, int targetFrame = 60)
    {
        ProcessSlots.Reset();
        _host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        FpsManager manager = null!;
        _host.Build(w =>
        {
            var label = w.CreateObject("FpsLabel").AddComponent<UiText>();
            manager = w.CreateObject("FpsManager").AddComponent<FpsManager>();
            manager.text = label;
            manager.qualityLossRate = lossRate;
            manager.targetFrame = targetFrame;
        });
        return manager;
    }

    /// <summary>
    /// The rate is held to 0 to 10 and taken as a percentage: a rate of 5 divides by 1.05, so 1280
    /// becomes 1219.05 and is cut to 1219.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1280, 720, 0f, 1280, 720)]
    [InlineData(0f, 1280, 720, 0f, 1280, 720)]
    [InlineData(5f, 1280, 720, 5f, 1219, 685)]
    [InlineData(10f, 1280, 720, 10f, 1163, 654)]
    [InlineData(25f, 1280, 720, 10f, 1163, 654)]
    // Cut towards zero, not rounded: 1080 / 1.1 is 981.8.
    [InlineData(10f, 1080, 1920, 10f, 981, 1745)]
    public void The_loss_rate_is_clamped_and_the_request_is_the_screen_cut_by_the_factor(float rate, int width, int height,
        float storedRate, int requestedWidth, int requestedHeight)
    {
        var manager = Manager(rate, width, height);
        _host!.Step();

        Assert.Equal(storedRate, manager.qualityLossRate);
        Assert.Equal((requestedWidth, requestedHeight), _host.World.Resolution.Requested);
        Assert.Equal((requestedWidth, requestedHeight), _host.World.Resolution.SizeFor(width, height));
        Assert.Equal(60, _host.World.TargetFrameRate);
    }

    /// <summary>
    /// The smoothed time starts at 0 and closes a tenth of the gap each frame: after one frame it
    /// is 1/600 s, after ten about 65 percent of t.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(60)]
    public void After_n_frames_of_one_frame_time_the_smoothed_time_is_t_times_1_minus_0_9_to_the_n(int frames)
    {
        const float t = 1f / 60f;
        var manager = Manager();
        _host!.RunFrames(frames, t);
        Assert.Equal(t * (1 - Math.Pow(0.9, frames)), manager.deltaTime, 6);
    }

    /// <summary>
    /// One frame gives 1/600 s, shown as 600 fps and 1.7 ms; after 200 frames the smoothing has
    /// settled at 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(".", 1, "(600 fps) \n1.7 ms")]
    [InlineData(".", 200, "(60 fps) \n16.7 ms")]
    [InlineData(",", 1, "(600 fps) \n1,7 ms")]
    [InlineData(",", 200, "(60 fps) \n16,7 ms")]
    public void The_label_shows_the_smoothed_rate_and_time_in_the_player_s_own_number_format(string separator, int frames, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so its separator can be changed on a clone but not
        // in place.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = separator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var manager = Manager();
            _host!.RunFrames(frames, 1f / 60f);
            Assert.Equal(expected, manager.text!.Text);
        }
        finally
        {
            // Restored even when an assertion fails, so the changed separator does not reach other
            // tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_request_leaves_the_player_s_full_screen_choice_alone(bool fullScreen)
    {
        Manager();
        // Set before the first step, so the choice is already in place when the manager makes its
        // request.
        _host!.World.Screen.FullScreen = fullScreen;
        _host.Step();
        Assert.Equal((1163, 654), _host.World.Resolution.Requested);
        Assert.Equal(fullScreen, _host.World.Screen.FullScreen);
    }

    [Fact]
    public void A_second_manager_asks_for_the_same_cut_of_the_window_not_a_cut_of_the_cut()
    {
        Manager();
        _host!.Step();
        _host.Build(w => w.CreateObject("FpsManager again").AddComponent<FpsManager>());
        _host.Step();
        // A cut taken from the first request would give 1057 by 594 instead.
        Assert.Equal((1163, 654), _host.World.Resolution.Requested);
        Assert.Equal((1280, 720), (_host.World.Screen.Width, _host.World.Screen.Height));
    }
}
