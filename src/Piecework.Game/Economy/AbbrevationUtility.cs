using System.Globalization;

namespace Piecework.Game;

/// <summary>The one formatter of amounts: above a million "1.00M", above a thousand "1.0K", else the plain number.</summary>
public static class AbbrevationUtility
{
    public static string AbbreviateNumber(float number)
    {
        if (number > 1000000f) return (number / 1000000f).ToString("F2", CultureInfo.CurrentCulture) + "M";
        if (number > 1000f) return (number / 1000f).ToString("F1", CultureInfo.CurrentCulture) + "K";
        return number.ToString(CultureInfo.CurrentCulture);
    }
}
