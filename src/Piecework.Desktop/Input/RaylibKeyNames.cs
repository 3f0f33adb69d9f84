using Raylib_cs;

namespace Piecework.Desktop.Input;

/// <summary>Raylib's key codes and the names that recordings use for them.</summary>
public static class RaylibKeyNames
{
    /// <summary>Every key code Raylib reports is below this.</summary>
    public const int TableSize = 512;

    private static readonly string?[] NamesByCode = BuildNames();

    public static string? NameOf(int code) => code is > 0 and < TableSize ? NamesByCode[code] : null;

    private static string?[] BuildNames()
    {
        var names = new string?[TableSize];
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            var code = (int)key;
            // Android's back and volume keys share codes with letters: keep the first name.
            if (code is > 0 and < TableSize) names[code] ??= key.ToString();
        }
        return names;
    }
}
