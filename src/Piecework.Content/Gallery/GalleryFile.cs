using System.Buffers;
using System.Text.Json;
using Piecework.Engine;
using Piecework.Content.Storage;

namespace Piecework.Content.Gallery;

/// <summary>
/// Reads and writes gallery.json, apart from the save file: the gallery's state is the player's
/// record of pictures, not of one level's progress. A missing file is a fresh gallery; a file that
/// cannot be read is moved aside with one warning and the gallery starts fresh, the game going on.
/// Writes replace the file whole (<see cref="SideFile"/>). Ids are looked up in the catalog and
/// never used as paths; ones that are not well formed are dropped as the file is read.
/// </summary>
public static class GalleryFile
{
    public const string FileName = "gallery.json";
    public const int MaxIdLength = 120;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static GalleryState Read(string path, Log log, TimeProvider? clock = null) =>
        SideFile.Read(path, log, clock, Parse, () => new GalleryState(), "gallery", "starting the gallery afresh");

    /// <summary>Writes the state; a failure is logged once and play goes on with the state in memory.</summary>
    public static bool Write(string path, GalleryState state, Log log) => SideFile.Write(path, Encode(state), log, "gallery");

    public static byte[] Encode(GalleryState state)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("current", state.Current);
            json.WriteStartArray("finished");
            foreach (var id in state.Finished) json.WriteStringValue(id);
            json.WriteEndArray();
            json.WriteStartObject("pieces");
            foreach (var (id, pieces) in state.Pieces.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(id, pieces);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The state in <paramref name="bytes"/>; unknown names are skipped, a known one of the wrong kind throws.</summary>
    public static GalleryState Parse(byte[] bytes) => Parse(bytes.AsSpan());

    public static GalleryState Parse(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a gallery object");
        var state = new GalleryState();
        foreach (var property in root.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "current":
                    var current = Text(v, "current");
                    if (IsWellFormedId(current)) state.Current = current;
                    break;
                case "finished":
                    if (v.ValueKind != JsonValueKind.Array) throw new FormatException("finished is not a list");
                    foreach (var item in v.EnumerateArray())
                    {
                        var id = Text(item, "finished");
                        if (IsWellFormedId(id) && !state.Finished.Contains(id)) state.Finished.Add(id);
                    }
                    break;
                case "pieces":
                    if (v.ValueKind != JsonValueKind.Object) throw new FormatException("pieces is not an object");
                    foreach (var entry in v.EnumerateObject())
                        if (IsWellFormedId(entry.Name) && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var n)
                            && GalleryCatalog.PieceChoices.Contains(n))
                            state.Pieces[entry.Name] = n;
                    break;
            }
        }
        return state;
    }

    /// <summary>Lower-case letters, digits and dashes: what the catalog makes, and nothing a path could be steered by.</summary>
    public static bool IsWellFormedId(string id) =>
        id.Length is > 0 and <= MaxIdLength && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');

    private static string Text(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"{name} holds something other than a text");
}
