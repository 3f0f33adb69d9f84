using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Input;

/// <summary>Raylib's key codes for the keys the game knows.</summary>
public static class RaylibKeyMap
{
    /// <summary>Every key code Raylib reports is below this.</summary>
    public const int TableSize = 512;

    private static readonly Key[] KeysByCode = BuildTable();

    /// <summary>The game's key for a Raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key KeyOf(int code) => code is > 0 and < TableSize ? KeysByCode[code] : Key.None;

    private static Key[] BuildTable()
    {
        var table = new Key[TableSize];
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var code = (int)RaylibKeyFor(key);
            if (code is > 0 and < TableSize) table[code] = key;
        }
        return table;
    }

    private static KeyboardKey RaylibKeyFor(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        // The rest share their names with Raylib's keys.
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var same) ? same : KeyboardKey.Null,
    };
}
