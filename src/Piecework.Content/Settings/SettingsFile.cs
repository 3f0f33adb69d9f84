using System.Buffers;
using System.Text.Json;
using Piecework.Engine;
using Piecework.Content.Storage;

namespace Piecework.Content.Settings;

/// <summary>
/// Reads and writes settings.json. A missing file gives the defaults; a file that cannot be read or
/// is not a settings object gives the defaults too, with one warning, and is moved aside as a bad
/// save is, so that it can be looked at and the next write starts clean. Numbers out of range are
/// held to their range. Writes replace the file whole (<see cref="SideFile"/>), so a crash never
/// leaves half a file.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static PlayerSettings Read(string path, Log log, TimeProvider? clock = null) =>
        SideFile.Read(path, log, clock, bytes => Parse(bytes), () => new PlayerSettings(), "settings", "using the default settings");

    /// <summary>Writes the settings; a failure is logged once and play goes on with the settings in memory.</summary>
    public static bool Write(string path, PlayerSettings settings, Log log) => SideFile.Write(path, Encode(settings), log, "settings");

    public static byte[] Encode(PlayerSettings s)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("masterVolume", Math.Round(s.MasterVolume, 3));
            json.WriteNumber("effectsVolume", Math.Round(s.EffectsVolume, 3));
            json.WriteNumber("musicVolume", Math.Round(s.MusicVolume, 3));
            json.WriteBoolean("muted", s.Muted);
            json.WriteBoolean("fullScreen", s.FullScreen);
            if (s.ShowFrameRate is { } shown) json.WriteBoolean("showFrameRate", shown);
            json.WriteBoolean("fullRenderQuality", s.FullRenderQuality);
            json.WriteBoolean("reducedMotion", s.ReducedMotion);
            if (s.Window is { } w)
            {
                json.WriteStartObject("window");
                json.WriteNumber("x", w.X);
                json.WriteNumber("y", w.Y);
                json.WriteNumber("width", w.Width);
                json.WriteNumber("height", w.Height);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The settings in <paramref name="bytes"/>; unknown names are skipped, a known name with a value of the wrong kind throws.</summary>
    public static PlayerSettings Parse(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a settings object");
        var s = new PlayerSettings();
        foreach (var property in root.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "masterVolume": s.MasterVolume = Volume(v, property.Name); break;
                case "effectsVolume": s.EffectsVolume = Volume(v, property.Name); break;
                case "musicVolume": s.MusicVolume = Volume(v, property.Name); break;
                case "muted": s.Muted = Flag(v, property.Name); break;
                case "fullScreen": s.FullScreen = Flag(v, property.Name); break;
                case "showFrameRate": s.ShowFrameRate = v.ValueKind == JsonValueKind.Null ? null : Flag(v, property.Name); break;
                case "fullRenderQuality": s.FullRenderQuality = Flag(v, property.Name); break;
                case "reducedMotion": s.ReducedMotion = Flag(v, property.Name); break;
                case "window": s.Window = v.ValueKind == JsonValueKind.Null ? null : Placement(v); break;
            }
        }
        return s;
    }

    private static float Volume(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{name} is not a number");
        return (float)Math.Clamp(v.GetDouble(), 0.0, 1.0);
    }

    private static bool Flag(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{name} is not true or false"),
    };

    private static WindowPlacement Placement(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException("window is not an object");
        int Get(string name) =>
            v.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out var n)
                ? n
                : throw new FormatException($"window.{name} is not a whole number");
        return new WindowPlacement(Get("x"), Get("y"), Get("width"), Get("height"));
    }
}
