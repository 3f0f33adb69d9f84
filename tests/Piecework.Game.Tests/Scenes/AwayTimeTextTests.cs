/*
 * Pins the popup's away text at its edges: empty for zero or negative spans, hours and minutes up
 * to 47 h 59 min, days and whole hours for 76 h 30 min.
 */
using Piecework.Content.Scenes;

namespace Piecework.Game.Tests.Scenes;

public sealed class AwayTimeTextTests
{
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(0, 59, "You were away 59 min")]
    [InlineData(1, 0, "You were away 1 h 0 min")]
    [InlineData(5, 40, "You were away 5 h 40 min")]
    [InlineData(47, 59, "You were away 47 h 59 min")]
    [InlineData(76, 30, "You were away 3 d 4 h")]
    [InlineData(-3, 0, "")]
    public void The_popup_says_how_long_the_player_was_away(int hours, int minutes, string text)
    {
        Assert.Equal(text, AwayTimeLabel.Text(TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes)));
    }
}
