/*
 * Turns the bytes of a level file into a LevelData in one pass: parse the JSON, check the format
 * version, build the parts, then hand the whole to LevelDataValidator. Each small Read method
 * takes one JSON object, wrapped in a LevelJsonElement that knows its path, and returns one
 * record. Bad JSON, a missing or mistyped value and an unsupported version surface as
 * LevelFormatException. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using N = Piecework.Content.Levels.LevelJsonNames;

namespace Piecework.Content.Levels;

/// <summary>Reads a level file's bytes into <see cref="LevelData"/> and checks that its parts fit together.</summary>
internal static class LevelFileReader
{
    public static LevelData Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try
        {
            // A level nests five deep at most (root, pieces, piece, collider, center), so 16
            // leaves room; deeper input fails as a JsonException and is rethrown below.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"The level file is not valid JSON: {e.Message}", e);
        }

        // The elements read from the document stop working once it is disposed. The lists are
        // therefore filled here by ConvertAll, at once, and the level keeps only numbers, strings
        // and arrays of its own.
        using (document)
        {
            var root = new LevelJsonElement(document.RootElement, "");
            var version = root.Int(N.FormatVersion);
            // Tested before any other property, so that a newer format is reported as such and not
            // as some missing or mistyped value.
            if (version > LevelData.CurrentFormatVersion)
                throw new LevelFormatException($"formatVersion: the level is of format {version}; this game reads formats up to {LevelData.CurrentFormatVersion}.");
            if (version < 1) throw new LevelFormatException($"formatVersion: {version} is not a level format version.");

            var level = new LevelData
            {
                FormatVersion = version,
                Picture = root.String(N.Picture),
                PictureWidth = root.Int(N.PictureWidth),
                PictureHeight = root.Int(N.PictureHeight),
                Board = ReadBoard(root.Object(N.Board)),
                Source = root.OptionalObject(N.Source) is { } source ? ReadSource(source) : null,
                Labels = ReadLabels(root.Object(N.Labels)),
                FirstPiece = root.Int(N.FirstPiece),
                Slots = root.Array(N.Slots).ConvertAll(ReadSlot),
                Pieces = root.Array(N.Pieces).ConvertAll(ReadPiece),
                Areas = root.Array(N.Areas).ConvertAll(ReadArea),
            };
            LevelDataValidator.Validate(level);
            return level;
        }
    }

    private static LevelBoard ReadBoard(LevelJsonElement e) => new(e.Float(N.Width), e.Float(N.Height), e.Float(N.Thickness));

    private static LevelSource ReadSource(LevelJsonElement e) =>
        new(e.OptionalInt(N.PaintSeed), e.Int(N.CutSeed), e.Int(N.Rows), e.Int(N.Cols));

    private static LevelLabelStyle ReadLabels(LevelJsonElement e) => new(e.String(N.Name), e.Float(N.FontSize), e.Color(N.Color));

    private static LevelSlot ReadSlot(LevelJsonElement e) => new(e.String(N.Name), e.Bool(N.Open), e.Int(N.Price));

    private static LevelPiece ReadPiece(LevelJsonElement e)
    {
        var collider = e.Object(N.Collider);
        var label = e.Object(N.Label);
        var flat = e.Floats(N.Outline);
        // The numbers lie flat as x0, z0, x1, z1, so an odd count leaves a point without its z.
        if (flat.Length % 2 != 0) throw new LevelFormatException($"{e.Path}.outline: expected x, z pairs, got {flat.Length} numbers.");
        var outline = new Vector2[flat.Length / 2];
        // Six numbers give three points; point 1 takes flat[2] and flat[3]. The vector's Y holds
        // the board's z.
        for (var i = 0; i < outline.Length; i++) outline[i] = new Vector2(flat[2 * i], flat[2 * i + 1]);
        return new LevelPiece(
            e.Int(N.Number),
            e.String(N.Name),
            e.Placement(N.Root),
            e.Placement(N.Mesh),
            collider.Vector3(N.Center),
            collider.Vector3(N.Size),
            label.Placement(),
            label.String(N.Text),
            e.Bool(N.Locked),
            outline,
            e.Ints(N.Top));
    }

    private static LevelArea ReadArea(LevelJsonElement e) => new(
        e.String(N.Name),
        e.Int(N.AreaNumber),
        e.Int(N.AreaLockPiece),
        e.Int(N.Income),
        e.Color(N.ObjColor),
        e.Placement(N.Placement),
        e.Placement(N.Zone),
        e.Placement(N.LockShape),
        e.Ints(N.Pieces));
}
