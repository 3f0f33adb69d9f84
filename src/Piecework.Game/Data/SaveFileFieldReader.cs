using System.Text.Json;

namespace Piecework.Game;

/// <summary>
/// Reads the value of one save-file key. Without a target it only checks the type and decodes
/// every string; with one it also checks the range and, when the value makes sense, puts it into
/// the record. So a value that the check passed can always be applied.
/// </summary>
internal static class SaveFileFieldReader
{
    /// <returns>Null when the value has the key's type, else what is wrong with it.</returns>
    public static string? Read(SaveFileKey key, ref Utf8JsonReader reader, GameVariables? target, Action<string>? warn) => key switch
    {
        SaveFileKey.defaultMaterial => Material(ref reader, key),
        SaveFileKey.incomeButtonEco => PriceTable(ref reader, key, target, warn, static (r, v) => r.incomeButtonEco = v),
        SaveFileKey.incomeRegulerIncrease => Int(ref reader, key, target, warn, 0, static (r, v) => r.incomeRegulerIncrease = v),
        SaveFileKey.incomeLevel => Int(ref reader, key, target, warn, 1, static (r, v) => r.incomeLevel = v),
        SaveFileKey.speedButtonEco => PriceTable(ref reader, key, target, warn, static (r, v) => r.speedButtonEco = v),
        SaveFileKey.speedRegulerIncrease => Int(ref reader, key, target, warn, 0, static (r, v) => r.speedRegulerIncrease = v),
        SaveFileKey.speedLevel => Int(ref reader, key, target, warn, 1, static (r, v) => r.speedLevel = v),
        SaveFileKey.offlineEarnButtonEco => PriceTable(ref reader, key, target, warn, static (r, v) => r.offlineEarnButtonEco = v),
        SaveFileKey.offlineRegulerIncrease => Int(ref reader, key, target, warn, 0, static (r, v) => r.offlineRegulerIncrease = v),
        SaveFileKey.offlineEarnLevel => Int(ref reader, key, target, warn, 1, static (r, v) => r.offlineEarnLevel = v),
        SaveFileKey.findPiecesNumber => IntList(ref reader, key, target, static (r, v) => r.findPiecesNumber = v),
        SaveFileKey.gainValue => Int(ref reader, key, target, warn, 0, static (r, v) => r.gainValue = v),
        SaveFileKey.buttonSpeed => Speed(ref reader, key, target, warn),
        SaveFileKey.money => Int(ref reader, key, target, warn, 0, static (r, v) => r.money = v),
        SaveFileKey.newPartButtonLevel => Int(ref reader, key, target, warn, 1, static (r, v) => r.newPartButtonLevel = v),
        SaveFileKey.activeQueues => StringList(ref reader, key, target, static (r, v) => r.activeQueues = v),
        SaveFileKey.activeRestAreas => StringList(ref reader, key, target, static (r, v) => r.activeRestAreas = v),
        SaveFileKey.quitTime => QuitTime(ref reader, key, target),
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    // The number names a material of the process that wrote the file; this process keeps its own.
    private static string? Material(ref Utf8JsonReader reader, SaveFileKey key)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return WrongType(key, "an object");
        }

        return SkipDecoding(ref reader, $"{key} holds a string that cannot be decoded");
    }

    /// <summary>
    /// Passes over the value the reader stands on, decoding every key and string inside it on
    /// the way: a file with text that stands for no characters anywhere is damaged, not a save.
    /// </summary>
    /// <returns>Null when every string decoded, else <paramref name="problem"/>.</returns>
    public static string? SkipDecoding(ref Utf8JsonReader reader, string problem)
    {
        int depth = reader.CurrentDepth;
        bool container = reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
        do
        {
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && !TryDecode(ref reader, out _))
            {
                return problem;
            }
        }
        while (container && reader.Read() && reader.CurrentDepth > depth);

        return null;
    }

    /// <summary>
    /// The text of the string or key the reader stands on; false when it has bytes that are no
    /// UTF-8 or an escape that stands for no character (a lone surrogate such as \ud800).
    /// </summary>
    public static bool TryDecode(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string? Int(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target, Action<string>? warn, int minimum, Action<GameVariables, int> set)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
        {
            return WrongType(key, "a 32-bit integer");
        }

        if (target is not null && InRange(value >= minimum, key, value.ToString(), warn))
        {
            set(target, value);
        }

        return null;
    }

    private static string? Speed(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target, Action<string>? warn)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value))
        {
            return WrongType(key, "a number");
        }

        // The earning cycle divides by (speed + 10) / 10: a negative or endless speed would stall or reverse it.
        if (target is not null && InRange(float.IsFinite(value) && value >= 0, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), warn))
        {
            target.buttonSpeed = value;
        }

        return null;
    }

    private static string? PriceTable(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target, Action<string>? warn, Action<GameVariables, List<int>> set)
    {
        List<int>? prices = target is null ? null : [];
        string? problem = ReadInts(ref reader, key, prices);
        if (problem is null && prices is not null
            && InRange(prices.Count > 0 && prices.TrueForAll(price => price >= 0), key, prices.Count == 0 ? "an empty table" : "a negative price", warn))
        {
            set(target!, prices);
        }

        return problem;
    }

    private static string? IntList(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target, Action<GameVariables, List<int>> set)
    {
        List<int>? values = target is null ? null : [];
        string? problem = ReadInts(ref reader, key, values);
        if (problem is null && values is not null)
        {
            set(target!, values);
        }

        return problem;
    }

    private static string? ReadInts(ref Utf8JsonReader reader, SaveFileKey key, List<int>? into)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return WrongType(key, "an array of integers");
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            {
                return WrongType(key, "an array of 32-bit integers");
            }

            into?.Add(value);
        }

        return null;
    }

    private static string? StringList(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target, Action<GameVariables, List<string>> set)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return WrongType(key, "an array of strings");
        }

        List<string>? values = target is null ? null : [];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                return WrongType(key, "an array of strings");
            }

            if (!TryDecode(ref reader, out string name))
            {
                return Undecodable(key);
            }

            values?.Add(name);
        }

        if (values is not null)
        {
            set(target!, values);
        }

        return null;
    }

    private static string? QuitTime(ref Utf8JsonReader reader, SaveFileKey key, GameVariables? target)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            return WrongType(key, "a string");
        }

        if (!TryDecode(ref reader, out string stamp))
        {
            return Undecodable(key);
        }

        if (target is not null)
        {
            target.quitTime = stamp;
        }

        return null;
    }

    private static bool InRange(bool valid, SaveFileKey key, string shown, Action<string>? warn)
    {
        if (!valid)
        {
            warn?.Invoke($"Save file field {key} is out of range ({shown}); keeping the value it had");
        }

        return valid;
    }

    private static string WrongType(SaveFileKey key, string expected) => $"{key} is not {expected}";

    private static string Undecodable(SaveFileKey key) => $"{key} holds a string that cannot be decoded";
}
