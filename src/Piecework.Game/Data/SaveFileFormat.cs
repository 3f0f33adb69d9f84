using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Piecework.Game;

/// <summary>
/// The save file's JSON: one compact object, the record's 18 fields in declaration order.
/// Reading is all or nothing: a file with a key of the wrong type, or with a string anywhere that
/// decodes to no text, is unreadable as a whole and changes no field; a value of the right type
/// but out of range only keeps that one field.
/// </summary>
public static class SaveFileFormat
{
    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        // Scene-object names stay readable in the file; nothing here is embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private static readonly JsonReaderOptions Strict = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Writes the whole record into <paramref name="output"/> (which the caller may reuse).</summary>
    public static void Write(GameVariables record, IBufferWriter<byte> output)
    {
        using var writer = NewWriter(output);
        Write(record, writer);
    }

    /// <summary>A writer with the save file's settings, for a caller that keeps one (see <see cref="Utf8JsonWriter.Reset(IBufferWriter{byte})"/>).</summary>
    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> output) => new(output, Compact);

    public static void Write(GameVariables record, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(SaveFileKeys.Of(SaveFileKey.defaultMaterial));
        writer.WriteNumber(SaveFileKeys.MaterialInstance, record.defaultMaterial?.InstanceId ?? 0);
        writer.WriteEndObject();
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.incomeButtonEco), record.incomeButtonEco);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.incomeRegulerIncrease), record.incomeRegulerIncrease);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.incomeLevel), record.incomeLevel);
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.speedButtonEco), record.speedButtonEco);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.speedRegulerIncrease), record.speedRegulerIncrease);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.speedLevel), record.speedLevel);
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.offlineEarnButtonEco), record.offlineEarnButtonEco);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.offlineRegulerIncrease), record.offlineRegulerIncrease);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.offlineEarnLevel), record.offlineEarnLevel);
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.findPiecesNumber), record.findPiecesNumber);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.gainValue), record.gainValue);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.buttonSpeed), record.buttonSpeed);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.money), record.money);
        writer.WriteNumber(SaveFileKeys.Of(SaveFileKey.newPartButtonLevel), record.newPartButtonLevel);
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.activeQueues), record.activeQueues);
        WriteList(writer, SaveFileKeys.Of(SaveFileKey.activeRestAreas), record.activeRestAreas);
        writer.WriteString(SaveFileKeys.Of(SaveFileKey.quitTime), record.quitTime);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Whether <paramref name="json"/> is a save that <see cref="ReadOver"/> can apply.</summary>
    public static bool IsReadable(ReadOnlySpan<byte> json, [NotNullWhen(false)] out string? problem)
    {
        problem = Read(json, target: null, warn: null);
        return problem is null;
    }

    /// <summary>
    /// Overwrites every field whose key is present (others keep their values). Values out of
    /// range keep the field as it was and each gives one warning naming the field.
    /// </summary>
    /// <returns>Null when applied; else why the file is unreadable, and then nothing was changed.</returns>
    public static string? ReadOver(ReadOnlySpan<byte> json, GameVariables record, Action<string> warn)
    {
        // Checked whole first, so a fault near the end cannot leave the record half overwritten.
        string? problem = Read(json, target: null, warn: null);
        return problem ?? Read(json, record, warn);
    }

    private static string? Read(ReadOnlySpan<byte> json, GameVariables? target, Action<string>? warn)
    {
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return "it starts with a byte-order mark";
        }

        try
        {
            var reader = new Utf8JsonReader(json, Strict);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "it is not a JSON object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (!SaveFileFieldReader.TryDecode(ref reader, out _))
                {
                    return "a key cannot be decoded";
                }

                SaveFileKey? key = SaveFileKeys.Match(ref reader);
                reader.Read();
                string? problem = key is null
                    ? SaveFileFieldReader.SkipDecoding(ref reader, "a value under an unknown key holds a string that cannot be decoded")
                    : SaveFileFieldReader.Read(key.Value, ref reader, target, warn);
                if (problem is not null)
                {
                    return problem;
                }
            }

            // Nothing but blanks may follow the object.
            return reader.Read() ? "there is more after the object" : null;
        }
        catch (JsonException error)
        {
            return error.Message;
        }
    }

    private static void WriteList(Utf8JsonWriter writer, JsonEncodedText key, List<int> values)
    {
        writer.WriteStartArray(key);
        foreach (int value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
    }

    private static void WriteList(Utf8JsonWriter writer, JsonEncodedText key, List<string> values)
    {
        writer.WriteStartArray(key);
        foreach (string value in values)
        {
            writer.WriteStringValue(value);
        }

        writer.WriteEndArray();
    }
}
