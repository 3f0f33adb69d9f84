/*
 * Serialises a level into a byte array, going through the properties in a fixed order with one
 * helper for each kind of object. The helpers share a single Utf8JsonWriter and depend on its
 * position: each must close every object and array it opens. LevelFileReader finds properties by
 * name, so the order is free, but a property it requires must be written here under the same
 * LevelJsonNames constant. Optional values are left out rather than written as null.
 */
using System.Numerics;
using System.Text.Json;
using Piecework.Engine;
using N = Piecework.Content.Levels.LevelJsonNames;

namespace Piecework.Content.Levels;

/// <summary>
/// Writes a level as compact UTF-8 JSON. Floats are written in their shortest round-trip form, so a
/// level read back gives bit-identical numbers; identity rotations and unit scales are left out.
/// </summary>
internal static class LevelFileWriter
{
    public static byte[] Write(LevelData level)
    {
        var buffer = new MemoryStream();
        // The writer holds output back in its own buffer; disposing it flushes the rest into the
        // stream, which stays open. The final newline and ToArray must therefore come after this
        // block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(N.FormatVersion, level.FormatVersion);
            json.WriteString(N.Picture, level.Picture);
            json.WriteNumber(N.PictureWidth, level.PictureWidth);
            json.WriteNumber(N.PictureHeight, level.PictureHeight);
            json.WriteStartObject(N.Board);
            json.WriteNumber(N.Width, level.Board.Width);
            json.WriteNumber(N.Height, level.Board.Height);
            json.WriteNumber(N.Thickness, level.Board.Thickness);
            json.WriteEndObject();
            // A level without a source gets no property at all: the reader takes a missing one as
            // null but refuses a JSON null, since that is not an object.
            if (level.Source is { } source) WriteSource(json, source);
            json.WriteStartObject(N.Labels);
            json.WriteString(N.Name, level.Labels.Name);
            json.WriteNumber(N.FontSize, level.Labels.FontSize);
            // Two hex digits per channel with the leading zero kept, so 255, 128, 0, 255 becomes
            // FF8000FF.
            json.WriteString(N.Color, Hex(level.Labels.Color));
            json.WriteEndObject();
            json.WriteNumber(N.FirstPiece, level.FirstPiece);
            json.WriteStartArray(N.Slots);
            foreach (var slot in level.Slots) WriteSlot(json, slot);
            json.WriteEndArray();
            json.WriteStartArray(N.Pieces);
            foreach (var piece in level.Pieces) WritePiece(json, piece);
            json.WriteEndArray();
            json.WriteStartArray(N.Areas);
            foreach (var area in level.Areas) WriteArea(json, area);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>RRGGBBAA, the game's colour text.</summary>
    public static string Hex(Color c) => $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}";

    private static void WriteSource(Utf8JsonWriter json, LevelSource source)
    {
        json.WriteStartObject(N.Source);
        // Left out when null, for the same reason as the source itself: OptionalInt accepts a
        // missing number, not a JSON null.
        if (source.PaintSeed is { } seed) json.WriteNumber(N.PaintSeed, seed);
        json.WriteNumber(N.CutSeed, source.CutSeed);
        json.WriteNumber(N.Rows, source.Rows);
        json.WriteNumber(N.Cols, source.Cols);
        json.WriteEndObject();
    }

    private static void WriteSlot(Utf8JsonWriter json, LevelSlot slot)
    {
        json.WriteStartObject();
        json.WriteString(N.Name, slot.Name);
        json.WriteBoolean(N.Open, slot.Open);
        json.WriteNumber(N.Price, slot.Price);
        json.WriteEndObject();
    }

    /// <summary>
    /// The collider's two vectors are nested in an object of their own, though LevelPiece holds
    /// them as separate values; ReadPiece unpacks them the same way.
    /// </summary>
    private static void WritePiece(Utf8JsonWriter json, LevelPiece piece)
    {
        json.WriteStartObject();
        json.WriteNumber(N.Number, piece.Number);
        json.WriteString(N.Name, piece.Name);
        WritePlacement(json, N.Root, piece.Root);
        WritePlacement(json, N.Mesh, piece.Mesh);
        json.WriteStartObject(N.Collider);
        WriteVector(json, N.Center, piece.ColliderCenter);
        WriteVector(json, N.Size, piece.ColliderSize);
        json.WriteEndObject();
        json.WriteStartObject(N.Label);
        json.WriteString(N.Text, piece.LabelText);
        // The label's placement fields go straight into the label object beside its text, without
        // a nested placement object, because ReadPiece calls Placement() on the label itself.
        WritePlacementFields(json, piece.Label);
        json.WriteEndObject();
        json.WriteBoolean(N.Locked, piece.Locked);
        json.WriteStartArray(N.Outline);
        // Points are flattened into x, z pairs, the point's Y being the board's z: (1, 2), (3, 4)
        // is written as 1, 2, 3, 4. Both numbers of each point must be written, as the reader
        // refuses an odd count.
        foreach (var p in piece.Outline)
        {
            json.WriteNumberValue(p.X);
            json.WriteNumberValue(p.Y);
        }
        json.WriteEndArray();
        json.WriteStartArray(N.Top);
        foreach (var index in piece.Top) json.WriteNumberValue(index);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteArea(Utf8JsonWriter json, LevelArea area)
    {
        json.WriteStartObject();
        json.WriteString(N.Name, area.Name);
        json.WriteNumber(N.AreaNumber, area.AreaNumber);
        json.WriteNumber(N.AreaLockPiece, area.AreaLockPiece);
        json.WriteNumber(N.Income, area.Income);
        json.WriteString(N.ObjColor, Hex(area.ObjColor));
        WritePlacement(json, N.Placement, area.Placement);
        WritePlacement(json, N.Zone, area.Zone);
        WritePlacement(json, N.LockShape, area.LockShape);
        json.WriteStartArray(N.Pieces);
        // These are piece numbers counted from 1, not indices; the scene builder subtracts 1 to
        // find the piece.
        foreach (var number in area.Pieces) json.WriteNumberValue(number);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePlacement(Utf8JsonWriter json, string name, Placement placement)
    {
        json.WriteStartObject(name);
        WritePlacementFields(json, placement);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes into the object already open, so the caller must have started it and must end it. The
    /// position is written even when zero, because the reader requires it.
    /// </summary>
    private static void WritePlacementFields(Utf8JsonWriter json, Placement placement)
    {
        WriteVector(json, N.Position, placement.Position);
        // The comparison is exact: a rotation off by the smallest step is written in full, and so
        // is (0, 0, 0, -1), which turns nothing but is not equal to the identity.
        if (placement.Rotation != Quaternion.Identity)
        {
            json.WriteStartArray(N.Rotation);
            json.WriteNumberValue(placement.Rotation.X);
            json.WriteNumberValue(placement.Rotation.Y);
            json.WriteNumberValue(placement.Rotation.Z);
            json.WriteNumberValue(placement.Rotation.W);
            json.WriteEndArray();
        }
        // The reader puts Vector3.One in place of a missing scale, so the two defaults must stay
        // the same.
        if (placement.Scale != Vector3.One) WriteVector(json, N.Scale, placement.Scale);
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(v.X);
        json.WriteNumberValue(v.Y);
        json.WriteNumberValue(v.Z);
        json.WriteEndArray();
    }
}
