using System.Globalization;

namespace Piecework.Game;

/// <summary>
/// The one formatter of amounts: above a million "1.00M", above a thousand "1.0K", else the plain
/// number. An earning cycle formats the balance once per found piece in a single frame, so texts are
/// remembered: whole numbers up to 1000 come from a table, and a K or M text is reused while the
/// shown digits cannot have changed.
/// </summary>
public static class AbbrevationUtility
{
    private const int TableSize = 1001;
    private static CultureInfo? _culture;
    private static string[]? _plain;
    private static long _kBucket = long.MinValue, _mBucket = long.MinValue;
    private static string _kText = "", _mText = "";

    public static string AbbreviateNumber(float number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _culture)) Forget(culture);
        var whole = number == MathF.Floor(number) && MathF.Abs(number) < 1e15f;

        if (number > 1000000f)
        {
            // Hundredths of a million; near a rounding midpoint float error decides, so format afresh.
            if (!whole || IsNearMidpoint((long)number, 10000, 200)) return Millions(number, culture);
            var bucket = ((long)number + 5000) / 10000;
            if (bucket != _mBucket) { _mText = Millions(number, culture); _mBucket = bucket; }
            return _mText;
        }
        if (number > 1000f)
        {
            if (!whole || IsNearMidpoint((long)number, 100, 1)) return Thousands(number, culture);
            var bucket = ((long)number + 50) / 100;
            if (bucket != _kBucket) { _kText = Thousands(number, culture); _kBucket = bucket; }
            return _kText;
        }
        if (whole && number >= 0)
        {
            var table = _plain ??= new string[TableSize];
            var i = (int)number;
            return table[i] ??= number.ToString(culture);
        }
        return number.ToString(culture);
    }

    /// <summary>The longest text <see cref="Write"/> can give (a float's largest value in millions, two decimals, "M").</summary>
    public const int MaxLength = 48;

    /// <summary>
    /// Writes the same text as <see cref="AbbreviateNumber"/> into <paramref name="destination"/> (at
    /// least <see cref="MaxLength"/> long) and gives its length. Makes no string: for labels whose
    /// amount changes every frame.
    /// </summary>
    public static int Write(float number, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        int written;
        if (number > 1000000f)
        {
            (number / 1000000f).TryFormat(destination, out written, "F2", culture);
            destination[written++] = 'M';
        }
        else if (number > 1000f)
        {
            (number / 1000f).TryFormat(destination, out written, "F1", culture);
            destination[written++] = 'K';
        }
        else
        {
            number.TryFormat(destination, out written, default, culture);
        }
        return written;
    }

    private static string Millions(float number, CultureInfo culture) => (number / 1000000f).ToString("F2", culture) + "M";
    private static string Thousands(float number, CultureInfo culture) => (number / 1000f).ToString("F1", culture) + "K";

    private static bool IsNearMidpoint(long value, long step, long window) => Math.Abs(value % step - step / 2) <= window;

    private static void Forget(CultureInfo culture)
    {
        _culture = culture;
        _plain = null;
        _kBucket = _mBucket = long.MinValue;
    }
}
