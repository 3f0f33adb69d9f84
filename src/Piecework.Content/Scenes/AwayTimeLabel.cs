using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Says on the offline popup how long the player was away ("You were away 5 h 40 min"), each time the
/// popup is shown, from the quit time in the record and the clock: the same two the offer is counted from.
/// </summary>
public sealed class AwayTimeLabel : Behaviour
{
    public UiText? label;

    protected override void OnEnable()
    {
        if (!label.Exists()) return;
        var away = QuitTimeText.TryParse(GameStates.gameVariables.quitTime, out var leftAt) ? World.Clock.Now - leftAt : TimeSpan.Zero;
        label!.Text = Text(away);
    }

    /// <summary>"You were away 5 h 40 min"; days from two days on ("You were away 3 d 4 h"); nothing for no time.</summary>
    public static string Text(TimeSpan away)
    {
        if (away <= TimeSpan.Zero) return "";
        var minutes = (long)Math.Floor(away.TotalMinutes);
        var hours = minutes / 60;
        if (hours >= 48) return $"You were away {hours / 24} d {hours % 24} h";
        if (hours == 0) return $"You were away {minutes} min";
        return $"You were away {hours} h {minutes % 60} min";
    }
}
