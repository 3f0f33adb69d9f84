/*
 * Builds a playable board in code, without reading level files. Build paints one picture, shares
 * it as a single material and calls Piece for each grid cell, row by row from the far left corner.
 * Piece makes the hidden mesh with its collider and a separate label, and returns the JigPiece
 * that Build collects in the registry. The resulting LevelLayout carries the registry, labels,
 * board size and slots.
 */
using System.Numerics;
using Piecework.Content.Painting;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// A stand-in level until level files are read: the painted picture cut into a grid of square-edged
/// pieces, each hidden at its place with its number label, the first piece near the middle, and four
/// queue slots (two open, two for sale).
/// </summary>
public static class InterimLevel
{
    public const float BoardWidth = 12f;
    public const float BoardHeight = 9f;
    public const float PieceThickness = 0.2f;
    public const int PictureSeed = 2026;

    public static readonly QueueSlotSpec[] Slots =
    [
        new("Queue (1)", true, 0),
        new("Queue (2)", true, 0),
        new("Queue (3)", false, 25),
        new("Queue (4)", false, 1500),
    ];

    /// <summary>
    /// Both cols and rows must be at least 1; with zero the piece list stays empty and picking
    /// firstItem throws.
    /// </summary>
    public static LevelLayout Build(World world, int cols = 10, int rows = 10, int pictureWidth = 512)
    {
        // The 3/4 height matches the 12 by 9 board, so the picture is not stretched.
        var picture = LandscapePainter.Paint(PictureSeed, pictureWidth, pictureWidth * 3 / 4);
        var material = new Material("picture")
        {
            MainTexture = new Texture(picture.Width, picture.Height, picture.Pixels) { Name = "picture" },
        };
        var cell = new Vector2(BoardWidth / cols, BoardHeight / rows);
        var parent = world.CreateObject("PuzzlePieces");
        var registry = parent.AddComponent<PuzzlePieces>();
        var numbers = world.CreateObject("PuzzleNumbers");
        var pieces = new List<JigPiece>(cols * rows);
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < cols; col++)
            {
                var number = row * cols + col + 1;
                // Row 0 lies at the highest Z: in a 10 by 10 grid, piece 1 is centred at (-5.4,
                // 4.05).
                var centre = new Vector2(-BoardWidth / 2 + (col + 0.5f) * cell.X, BoardHeight / 2 - (row + 0.5f) * cell.Y);
                pieces.Add(Piece(world, parent.Transform, numbers.Transform, material, number, centre, cell, cols, rows, col, row));
            }
        // The registry must hold the pieces before LargestPiece measures it below.
        registry.jigPieces = pieces;
        // For 10 by 10 this is index 55, piece number 56.
        registry.firstItem = pieces[(rows / 2) * cols + cols / 2];
        return new LevelLayout(parent.Transform, registry, numbers, new Vector2(BoardWidth, BoardHeight), PieceMeasure.LargestPiece(registry), Slots);
    }

    private static JigPiece Piece(World world, Transform parent, Transform numbers, Material material, int number,
        Vector2 centre, Vector2 cell, int cols, int rows, int col, int row)
    {
        var root = world.CreateObject($"Piece {number}", parent);
        root.Transform.LocalPosition = new Vector3(centre.X, PieceThickness / 2, centre.Y);
        var mesh = world.CreateObject("Mesh", root.Transform);
        mesh.Tag = "JigsawPart";
        // V runs against the row count, so row 0 of 10 takes V from 0.9 to 1, the picture's top
        // strip.
        var uvMin = new Vector2((float)col / cols, 1f - (float)(row + 1) / rows);
        var uvMax = new Vector2((float)(col + 1) / cols, 1f - (float)row / rows);
        // The 0.98 leaves a thin gap between neighbours.
        var shape = SceneMeshes.Box(new Vector3(cell.X * 0.98f, PieceThickness, cell.Y * 0.98f), uvMin, uvMax);
        mesh.AddComponent<MeshFilter>().SharedMesh = shape;
        mesh.AddComponent<MeshRenderer>().SharedMaterial = material;
        mesh.AddComponent<BoxCollider>().FitTo(shape);

        var label = world.CreateObject(number.ToString(System.Globalization.CultureInfo.InvariantCulture), numbers);
        // The label hangs under the numbers object, so it takes the piece's place in world
        // coordinates.
        label.Transform.Position = parent.Position + new Vector3(centre.X, 0.05f, centre.Y);
        var text = label.AddComponent<WorldLabel>();
        text.Text = label.Name;
        text.FontSize = MathF.Min(cell.X, cell.Y) * 0.42f;
        text.Color = Color.FromHex("8A9399FF");

        var piece = root.AddComponent<JigPiece>();
        piece.pieceNumber = number;
        piece.pieceText = text;
        // Deactivating the root hides mesh and collider, while the label stays active under its
        // own parent.
        root.SetActive(false);
        return piece;
    }
}
