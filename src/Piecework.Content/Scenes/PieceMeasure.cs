using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>Sizes taken from a built level's pieces.</summary>
public static class PieceMeasure
{
    /// <summary>The largest extent, across the board (x or z), of any piece's mesh in world units; 1 when there is none.</summary>
    public static float LargestPiece(PuzzlePieces registry)
    {
        var largest = 0f;
        foreach (var piece in registry.jigPieces)
        {
            if (!piece.Exists() || piece.Transform.ChildCount == 0) continue;
            var mesh = piece.Transform.GetChild(0);
            var shape = mesh.GameObject.GetComponent<MeshFilter>()?.SharedMesh;
            if (shape is null) continue;
            var size = shape.Bounds.Size * mesh.LossyScale;
            largest = MathF.Max(largest, MathF.Max(size.X, size.Z));
        }
        return largest > 0 ? largest : 1f;
    }

    /// <summary>A piece's typical height on the board: the side of the square that the board's area shared by its pieces gives.</summary>
    public static float TypicalHeight(LevelLayout level)
    {
        var count = Math.Max(1, level.Registry.jigPieces.Count);
        return MathF.Sqrt(MathF.Max(1e-6f, level.BoardSize.X * level.BoardSize.Y) / count);
    }
}
