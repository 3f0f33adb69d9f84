using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Where the camera rig stands to show a locked area whole and centred in the open band between the
/// screen bars, at the start zoom and the window's shape when the scene is built. The rig keeps its
/// height (the zoom is the board camera's, under it) and moves over the area's pieces.
/// </summary>
public static class AreaViewSpot
{
    public static Vector3 For(GameSceneContext context, RestricArea area)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(area);
        var (centre, _) = PiecesRect(area);
        var worldPerPixel = WorldPerPixel(context, out var topPx, out var bottomPx);
        // The open band's middle lies (bottom bar − top bar) / 2 pixels above the screen's centre, which
        // is straight under the rig; screen up is world +z.
        var lift = (bottomPx - topPx) * 0.5f * worldPerPixel;
        var rig = context.CameraRig.Position;
        return new Vector3(centre.X, rig.Y, centre.Y - lift);
    }

    /// <summary>World units per screen pixel on the board at the board camera's start depth, for the window as it is.</summary>
    private static float WorldPerPixel(GameSceneContext context, out float topPx, out float bottomPx)
    {
        var screen = context.World.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        topPx = context.TopBar.ScreenRect.Size.Y;
        bottomPx = context.BottomBar.ScreenRect.Size.Y;
        var tanHalf = ScreenFit.BoardViewTanHalf(w, h, topPx, bottomPx, context.Level.BoardSize, PieceMeasure.TypicalHeight(context.Level));
        var depth = MathF.Abs(context.BoardCamera.Transform.LocalPosition.Z);
        return 2f * depth * tanHalf / h;
    }

    /// <summary>The world XZ rectangle the area's pieces cover (their colliders' boxes); the area's own place when it has none.</summary>
    public static (Vector2 Centre, Vector2 Size) PiecesRect(RestricArea area)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in area.RestricAreaObjects)
        {
            if (!piece.Exists() || piece.Transform.ChildCount == 0) continue;
            var mesh = piece.Transform.GetChild(0);
            var box = mesh.GameObject.GetComponent<BoxCollider>();
            if (box is null) continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = mesh.TransformPoint(box.Center + box.Size * sign);
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        if (min.X > max.X)
        {
            var at = area.Transform.Position;
            return (new Vector2(at.X, at.Z), Vector2.Zero);
        }
        return ((min + max) * 0.5f, max - min);
    }
}
