/*
 * Checks what an opened area and a custom event send to the recording services and write to the
 * log. Each test but the last builds a ServiceRig, brings it up with Start or Ready, fires through
 * rig.Events, and then compares the recorded calls and log lines. Ready drops the start-up calls,
 * so a list read after it holds just what the event caused. The last test goes through an
 * AreaBoard built without the services object.
 */
using Piecework.Engine;
using Piecework.Game.Tests.Economy;

namespace Piecework.Game.Tests.Services;

public sealed class EventTests
{
    /// <summary>
    /// The dashes are how the recorder prints null, so this line also pins which optional arguments
    /// the game leaves out.
    /// </summary>
    private static string Publisher(int level) =>
        $"Publisher: level complete {level} attempt 1 score - reward - collections -/- mission Level/Level data - tutorial -";

    [Fact]
    public void An_opened_area_is_reported_to_every_service_in_its_own_form_in_order_then_logged()
    {
        using var rig = new ServiceRig().Ready();

        rig.Events.LevelComplete(3);

        // All services write into one list, so comparing it whole checks the order across services
        // as well as each text.
        Assert.Equal(
        [
            Publisher(3),
            "Firebase Analytics: log event LEVEL_3COMPLETED Count=1",
            "GameAnalytics: new progression event Complete Vantrel Level_3_Completed 1",
            "ByteBrew: new custom event Level_Completed 3",
        ], rig.Services.Calls);
        // Recent[^1] is the newest entry, so nothing may be logged after this line.
        Assert.Equal("LevelNumberComplete=3", rig.Host.Log.Recent[^1].Message);
        Assert.Equal(LogLevel.Warning, rig.Host.Log.Recent[^1].Level);
    }

    /// <summary>
    /// The sign stays inside the name: -4 gives LEVEL_-4COMPLETED for Firebase and
    /// Level_-4_Completed for GameAnalytics.
    /// </summary>
    [Theory]
    [InlineData(10, "LEVEL_10COMPLETED", "Level_10_Completed", "10")]
    [InlineData(0, "LEVEL_0COMPLETED", "Level_0_Completed", "0")]
    [InlineData(-4, "LEVEL_-4COMPLETED", "Level_-4_Completed", "-4")]
    public void Level_numbers_are_written_in_plain_decimal_digits(int level, string firebase, string gameAnalytics, string byteBrew)
    {
        using var rig = new ServiceRig().Ready();

        rig.Events.LevelComplete(level);

        Assert.Equal(
        [
            Publisher(level),
            $"Firebase Analytics: log event {firebase} Count=1",
            $"GameAnalytics: new progression event Complete Vantrel {gameAnalytics} 1",
            $"ByteBrew: new custom event Level_Completed {byteBrew}",
        ], rig.Services.Calls);
        Assert.Contains($"LevelNumberComplete={level}", rig.Warnings);
    }

    [Fact]
    public void Services_switched_off_send_and_log_nothing()
    {
        // The list is not cleared here, so the empty result covers the start-up as well as both
        // events.
        using var rig = new ServiceRig(ServiceRig.Settings(open: false)).Start();

        rig.Events.LevelComplete(5);
        rig.Events.CustomEvent("Boost", 12);

        Assert.Empty(rig.Services.Calls);
        Assert.Empty(rig.Warnings);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Before_firebase_is_ready_level_events_skip_it_and_custom_events_do_not()
    {
        // Start alone leaves Firebase's dependency check unanswered, since Ready is what answers
        // it. Clear then removes the start-up calls.
        using var rig = new ServiceRig().Start();
        rig.Services.Clear();

        rig.Events.LevelComplete(2);
        rig.Events.CustomEvent("Boost", 12);

        Assert.Equal(
        [
            Publisher(2),
            "GameAnalytics: new progression event Complete Vantrel Level_2_Completed 1",
            "ByteBrew: new custom event Level_Completed 2",
            "Firebase Analytics: log event Boost value=12",
            "GameAnalytics: new design event Boost 12",
            "ByteBrew: new custom event Boost 12",
        ], rig.Services.Calls);
        Assert.Equal(["LevelNumberComplete=2", "Boost_____12"], rig.Warnings);
    }

    [Fact]
    public void A_custom_value_is_sent_as_the_nearest_float_and_logged_exactly()
    {
        // 16777217 is the first whole number a float cannot hold. It lies midway between 16777216
        // and 16777218 and rounds to the even neighbour, 16777216, while the log line keeps the
        // int's own digits.
        const int odd = (1 << 24) + 1;
        using var rig = new ServiceRig().Ready();

        rig.Events.CustomEvent("Coins", odd);

        Assert.Equal(
        [
            "Firebase Analytics: log event Coins value=16777216",
            "GameAnalytics: new design event Coins 16777216",
            "ByteBrew: new custom event Coins 16777216",
        ], rig.Services.Calls);
        Assert.Equal("Coins_____16777217", Assert.Single(rig.Warnings));
    }

    /// <summary>
    /// The number is how many calls get out before the gap: without GameAnalyticsHandler the
    /// publisher and Firebase have been called, so 2.
    /// </summary>
    [Theory]
    [InlineData(nameof(InitSdks), 0)]
    [InlineData(nameof(FirebaseHandler), 1)]
    [InlineData(nameof(GameAnalyticsHandler), 2)]
    [InlineData(nameof(ByteBrewHandler), 3)]
    public void A_missing_handler_stops_the_event_at_its_step_with_an_error_and_no_log_line(string missing, int reached)
    {
        using var rig = new ServiceRig().Ready();
        var handler = rig.Object.GetComponents<Behaviour>().Single(b => b.GetType().Name == missing);
        // Removed only after Ready, which itself needs FirebaseHandler to answer the check.
        rig.World.DestroyImmediate(handler);

        rig.Events.LevelComplete(3);

        Assert.Equal(reached, rig.Services.Calls.Count);
        Assert.Contains(missing, Assert.Single(rig.Errors));
        Assert.Empty(rig.Warnings);
    }

    [Theory]
    [InlineData("Publisher")]
    [InlineData("Firebase Analytics")]
    [InlineData("GameAnalytics")]
    public void A_service_that_throws_loses_only_its_own_event(string broken)
    {
        using var rig = new ServiceRig().Ready();
        // Set after Ready, so that the start-up calls do not throw.
        rig.Services.Throwing = broken;

        rig.Events.LevelComplete(3);

        // The recorder adds its line before it throws, so the broken service's call is counted
        // among the four.
        Assert.Equal(4, rig.Services.Calls.Count);
        Assert.Contains($"{broken} is broken", Assert.Single(rig.Errors));
        Assert.Equal("LevelNumberComplete=3", Assert.Single(rig.Warnings));
    }

    [Fact]
    public void An_area_opened_without_the_services_object_still_opens_and_says_the_report_was_lost()
    {
        using var f = new AreaBoard(needed: 3, found: 3, services: false);
        f.Host.RunFrames(2);

        f.Area.AreaUnlock();

        // The opening must be complete although the report failed: the area is recorded, its
        // pieces are unlocked, and one error names EventHandler.
        Assert.Equal([AreaBoard.AreaName], f.Record.activeRestAreas);
        Assert.All(f.Pieces, p => Assert.False(p.lockPiece));
        Assert.Contains("EventHandler", Assert.Single(f.Host.Log.Lines(LogLevel.Error)));
        Assert.Empty(f.Reports);
    }
}
