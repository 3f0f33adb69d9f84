using System.Globalization;

namespace Piecework.Game;

/// <summary>
/// The text form of the moment the player left, kept in the save. It is written in one fixed
/// culture so a save stays readable when the player's culture settings change; saves from
/// before that were written in the culture of the time, so reading falls back to it.
/// </summary>
public static class QuitTimeText
{
    // What DateTime.ToString(CultureInfo.InvariantCulture) gives: short date, a blank, long time.
    private const string WrittenForm = "MM/dd/yyyy HH:mm:ss";

    public static string Format(DateTime localTime) => localTime.ToString(WrittenForm, CultureInfo.InvariantCulture);

    /// <summary>Reads a stamp: our own form first, then the current culture's, then any form the invariant culture accepts.</summary>
    public static bool TryParse(string? text, out DateTime localTime) =>
        DateTime.TryParseExact(text, WrittenForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out localTime)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime);
}
