using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Analytics events of the game. The desktop game sends nothing to outside analytics services; an
/// event is only written to the development log, so the moments that would be reported can be seen.
/// </summary>
public sealed class EventHandler
{
    /// <summary>The process-wide handler; empty means events go nowhere.</summary>
    public static EventHandler? Instance = new();

    /// <summary>A locked area was opened; <paramref name="levelNumber"/> is the area's number.</summary>
    public void LevelComplete(int levelNumber) => World.Current?.Log.Warning("LevelNumberComplete=" + levelNumber.ToString(CultureInfo.InvariantCulture));
}
