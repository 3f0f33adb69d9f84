using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// Fits the views to the window whenever its size changes: the board camera's field of view so the
/// whole board fits between the screen bars at the farthest zoom, the queue camera so the queue row
/// sits in the bottom bar beside the deal button, and the blockers under both bars. The queue row
/// itself never moves, so the copies' resting places stay put.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>Room around the board at the farthest zoom.</summary>
    public const float BoardMargin = 1.06f;

    /// <summary>Height of a slot as a share of the bottom bar.</summary>
    public const float SlotShareOfBar = 0.78f;

    /// <summary>Gap, in canvas units, between the queue row, the screen edge and the deal button.</summary>
    public const float RowGap = 18f;

    /// <summary>
    /// The queue camera's height over the row: within the 100 units of the slot pick, and far enough
    /// that its view stays narrow, so a dragged copy keeps close to the pointer out to the screen edges.
    /// </summary>
    public const float QueueCameraHeight = 90f;

    /// <summary>How far from the queue camera a slot may lie and still be picked (the pick ray reaches 100).</summary>
    public const float SlotPickReach = 95f;

    public Camera? boardCamera;
    public Camera? queueCamera;
    public UiRect? topBar;
    public UiRect? bottomBar;
    public UiRect? dealButton;
    public BoxCollider? topBlocker;
    public BoxCollider? bottomBlocker;
    public Vector2 boardSize = Vector2.One;
    public Vector3 queueOrigin;
    public SpriteRenderer? queueBacking;
    public float slotSize = 1f;
    public float rowWidth = 1f;

    private int _width = -1;
    private int _height = -1;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (World.Screen.Width != _width || World.Screen.Height != _height) Fit();
    }

    public void Fit()
    {
        var screen = World.Screen;
        _width = screen.Width;
        _height = screen.Height;
        if (!boardCamera.Exists() || !queueCamera.Exists() || !topBar.Exists() || !bottomBar.Exists() || !dealButton.Exists()) return;
        float w = _width, h = _height;
        var topPx = topBar!.ScreenRect.Size.Y;
        var bottomPx = bottomBar!.ScreenRect.Size.Y;

        var tanHalf = BoardViewTanHalf(w, h, topPx, bottomPx, boardSize);
        var fov = 2f * MathF.Atan(tanHalf) * 180f / MathF.PI;
        boardCamera!.FieldOfView = fov;

        FitQueue(w, h, bottomPx);
        FitBlockers(w, h, tanHalf, topPx, bottomPx);
    }

    /// <summary>
    /// The tangent of half the board camera's vertical view for a window of <paramref name="w"/> by
    /// <paramref name="h"/> pixels with bars of the given heights: the whole board fits between the bars
    /// at the farthest zoom.
    /// </summary>
    public static float BoardViewTanHalf(float w, float h, float topPx, float bottomPx, Vector2 boardSize)
    {
        // The board stays centred on the screen, so it keeps clear of the taller bar on both sides.
        var freeHeight = MathF.Max(1f, h - 2f * MathF.Max(topPx, bottomPx));
        var worldPerPixel = MathF.Max(boardSize.Y * BoardMargin / freeHeight, boardSize.X * BoardMargin / w);
        return worldPerPixel * h * 0.5f / MathF.Abs(BoardView.BoardCameraFarthestDepth);
    }

    private void FitQueue(float w, float h, float bottomPx)
    {
        var gap = RowGap * bottomBar!.Scale;
        var rowPixels = MathF.Max(1f, dealButton!.ScreenRect.Min.X - 2f * gap);
        var slotPixels = MathF.Max(1f, bottomPx * SlotShareOfBar);
        var worldPerPixel = MathF.Max(slotSize / slotPixels, rowWidth / rowPixels);
        var rowCentre = new Vector2(gap + rowPixels * 0.5f, bottomBar.ScreenRect.Center.Y);
        var offset = (rowCentre - new Vector2(w, h) * 0.5f) * worldPerPixel;
        // A fixed height over the row, the view widening to fit instead; lower only where the far end of
        // the row (a tall window puts it far from the view's centre) would leave the slot pick's reach.
        var farthest = offset.Length() + rowWidth * 0.5f;
        var distance = MathF.Min(QueueCameraHeight, MathF.Sqrt(MathF.Max(1f, SlotPickReach * SlotPickReach - farthest * farthest)));
        queueCamera!.FieldOfView = 2f * MathF.Atan(worldPerPixel * h * 0.5f / distance) * 180f / MathF.PI;
        queueCamera!.Transform.Position = queueOrigin + new Vector3(-offset.X, distance, -offset.Y);
        if (queueBacking.Exists())
        {
            // Covers the bar from edge to edge: its centre lies under the bar's centre on the screen.
            var barCentre = new Vector2(w * 0.5f, rowCentre.Y);
            var shift = (barCentre - rowCentre) * worldPerPixel;
            queueBacking!.Size = new Vector2(w * worldPerPixel * 1.02f, bottomPx * worldPerPixel);
            var local = queueBacking.Transform.LocalPosition;
            queueBacking.Transform.LocalPosition = new Vector3(shift.X, local.Y, shift.Y);
        }
    }

    private void FitBlockers(float w, float h, float tanHalf, float topPx, float bottomPx)
    {
        var halfHeight = BoardView.BlockerDepth * tanHalf;
        var width = 2.04f * halfHeight * w / h;
        var top = topPx / h;
        var bottom = bottomPx / h;
        if (topBlocker.Exists())
        {
            topBlocker!.Center = new Vector3(0, (1f - top) * halfHeight, BoardView.BlockerDepth);
            topBlocker.Size = new Vector3(width, 2f * top * halfHeight, 0.01f);
        }
        if (bottomBlocker.Exists())
        {
            bottomBlocker!.Center = new Vector3(0, (bottom - 1f) * halfHeight, BoardView.BlockerDepth);
            bottomBlocker.Size = new Vector3(width, 2f * bottom * halfHeight, 0.01f);
        }
    }
}
