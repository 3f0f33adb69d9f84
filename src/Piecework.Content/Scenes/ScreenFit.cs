using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// Fits the views to the window whenever its size changes: the board camera's field of view so the
/// start view reads well (the whole board between the screen bars when its pieces are then at least
/// <see cref="MinPiecePixels"/> tall, else pieces of that size around the board's centre, the rest a pan
/// away), the queue camera so the queue row sits in the bottom bar beside the deal button, the slots'
/// piece anchors so a picked copy grows to its place's size on the board, and the blockers under both
/// bars. The queue row itself never moves, so the copies' resting places stay put.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>Room around the whole board in the start view.</summary>
    public const float BoardMargin = 1.06f;

    /// <summary>
    /// The smallest on-screen height of a piece in the start view: its number reads at this size, and a
    /// drop within 0.6 units of the place is a comfortable target. A board whose pieces would be smaller
    /// when seen whole starts nearer instead.
    /// </summary>
    public const float MinPiecePixels = 40f;

    /// <summary>A copy in its slot covers at most this share of the slot, whatever the board's scale asks.</summary>
    public const float CopyShareOfSlot = 0.92f;

    /// <summary>Height of a slot as a share of the bottom bar.</summary>
    public const float SlotShareOfBar = 0.78f;

    /// <summary>Gap, in canvas units, between the queue row, the screen edge and the deal button.</summary>
    public const float RowGap = 18f;

    /// <summary>
    /// The queue camera's height over the row: within the 100 units of the slot pick, and far enough
    /// that its view stays narrow, so a dragged copy keeps close to the pointer out to the screen edges.
    /// </summary>
    public const float QueueCameraHeight = 90f;

    /// <summary>Height over the row, in slot sizes, at which the queue camera aims the row into the bar.</summary>
    public const float ContentHeight = 0.2f;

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

    /// <summary>A piece's typical height on the board (the board's area shared by its pieces), world units.</summary>
    public float pieceHeight = 1f;

    /// <summary>The largest piece extent in world units: a copy of it must fit its slot.</summary>
    public float largestPiece = 1f;

    /// <summary>The level end's viewpoint over the board's centre; its height is fitted so the whole picture shows.</summary>
    public Transform? completeView;

    /// <summary>The slots' piece anchors: their scale sets a dealt copy's size against the board.</summary>
    public List<Transform> pieceAnchors = [];
    public Vector3 queueOrigin;
    public SpriteRenderer? queueBacking;
    public float slotSize = 1f;
    public float rowWidth = 1f;

    private int _width = -1;
    private int _height = -1;

    // How far (world z) the rig stands below the board's centre so that the board sits in the middle of
    // the open band between the bars, whose middle is not the screen's when the bars differ.
    private float _bandLift;

    /// <summary>How far the rig stands below a board point (world z) to show that point in the middle of the open band.</summary>
    public float BandLift => _bandLift;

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

        var boardWorldPerPixel = StartWorldPerPixel(w, h, topPx, bottomPx, boardSize, pieceHeight);
        var tanHalf = boardWorldPerPixel * h * 0.5f / MathF.Abs(BoardView.BoardCameraStartDepth);
        var fov = 2f * MathF.Atan(tanHalf) * 180f / MathF.PI;
        boardCamera!.FieldOfView = fov;

        CentreInBand((bottomPx - topPx) * 0.5f * boardWorldPerPixel);
        FitCompleteView(w, h, tanHalf, MathF.Max(topPx, bottomPx));
        var queueWorldPerPixel = FitQueue(w, h, bottomPx);
        FitAnchors(queueWorldPerPixel, boardWorldPerPixel);
        FitBlockers(w, h, tanHalf, topPx, bottomPx);
    }

    /// <summary>
    /// The tangent of half the board camera's vertical view for a window of <paramref name="w"/> by
    /// <paramref name="h"/> pixels with bars of the given heights (see <see cref="StartWorldPerPixel"/>).
    /// </summary>
    public static float BoardViewTanHalf(float w, float h, float topPx, float bottomPx, Vector2 boardSize, float pieceHeight) =>
        StartWorldPerPixel(w, h, topPx, bottomPx, boardSize, pieceHeight) * h * 0.5f / MathF.Abs(BoardView.BoardCameraStartDepth);

    /// <summary>
    /// World units per screen pixel on the board at the start depth: the whole board between the bars,
    /// unless its pieces would then be under <see cref="MinPiecePixels"/> tall, in which case they get
    /// that height and the board is seen in part.
    /// </summary>
    public static float StartWorldPerPixel(float w, float h, float topPx, float bottomPx, Vector2 boardSize, float pieceHeight)
    {
        // The rig stands so the board's centre is the open band's middle (see CentreInBand).
        var freeHeight = MathF.Max(1f, h - topPx - bottomPx);
        var whole = MathF.Max(boardSize.Y * BoardMargin / freeHeight, boardSize.X * BoardMargin / MathF.Max(1f, w));
        var readable = pieceHeight / MinPiecePixels;
        return MathF.Min(whole, readable);
    }

    /// <summary>
    /// The level end's viewpoint stands where the whole picture fits the window with room for a bar's
    /// height above and below (the end panel lies at the bottom), and a little farther, as the view
    /// was made for: the start view may show only part of a large board.
    /// </summary>
    private void FitCompleteView(float w, float h, float tanHalf, float barPx)
    {
        if (!completeView.Exists() || !(tanHalf > 0f)) return;
        var freeHeight = MathF.Max(1f, h - 2f * barPx);
        var worldPerPixel = MathF.Max(boardSize.Y * BoardMargin / freeHeight, boardSize.X * BoardMargin / MathF.Max(1f, w));
        var distance = worldPerPixel * h / (2f * tanHalf) * CompleteViewRoom;
        var board = boardCamera!.Transform.Parent is { } rig ? rig.Position.Y : 0f;
        var at = completeView!.Position;
        completeView.Position = at with { Y = board + MathF.Max(MinCompleteViewHeight, distance) };
    }

    /// <summary>How much farther than the tightest fit the level end's view stands.</summary>
    public const float CompleteViewRoom = 95f / 90f;

    /// <summary>The level end's view stays above the confetti, which falls from 45 units over the board.</summary>
    public const float MinCompleteViewHeight = 60f;

    /// <summary>
    /// Moves the rig by the change of the band's lift, so the start view has the board in the band's middle
    /// and a view the player has panned keeps its place over the board through a resize. The pan's target
    /// moves along, or its smoothing would pull the rig back.
    /// </summary>
    private void CentreInBand(float lift)
    {
        var rig = boardCamera!.Transform.Parent;
        var shift = lift - _bandLift;
        _bandLift = lift;
        if (rig is null || shift == 0f) return;
        var step = new Vector3(0f, 0f, -shift);
        rig.Position += step;
        var movement = rig.GameObject.GetComponent<Game.CameraMovement>();
        if (movement.Exists()) movement!.targetPos += step;
    }

    /// <summary>
    /// A picked copy grows by the zoom factor of the moment; at the start depth it should then cover its
    /// place as the board shows it. A copy is twice its anchor's scale, so the anchor's scale is what the
    /// two cameras' scales ask, as far as the slot has room for it.
    /// </summary>
    private void FitAnchors(float queueWorldPerPixel, float boardWorldPerPixel)
    {
        var factor = Game.PieceMover.ZoomFactor(BoardView.BoardCameraStartDepth);
        var matching = queueWorldPerPixel / (2f * factor * boardWorldPerPixel);
        var room = CopyShareOfSlot * slotSize / (2f * MathF.Max(1e-6f, largestPiece));
        var scale = MathF.Min(matching, room);
        foreach (var anchor in pieceAnchors)
            if (anchor.Exists()) anchor.LocalScale = new Vector3(scale);
    }

    /// <summary>Fits the queue camera and the row's backing; returns the queue camera's world units per pixel at the row.</summary>
    private float FitQueue(float w, float h, float bottomPx)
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
        // The slots' contents (copies, numbers, prices) stand up to a third of a slot over the row, and a
        // tall window puts the row far from the view's centre, where that height shows as a shift outwards
        // that cut the prices off at the screen's edge: the row is aimed at the height of the copies instead.
        var aimed = (distance - ContentHeight * slotSize) / distance;
        queueCamera!.Transform.Position = queueOrigin + new Vector3(-offset.X * aimed, distance, -offset.Y * aimed);
        if (queueBacking.Exists())
        {
            // Covers the bar from edge to edge: its centre lies under the bar's centre on the screen.
            var barCentre = new Vector2(w * 0.5f, rowCentre.Y);
            var shift = (barCentre - rowCentre) * worldPerPixel;
            queueBacking!.Size = new Vector2(w * worldPerPixel * 1.02f, bottomPx * worldPerPixel);
            var local = queueBacking.Transform.LocalPosition;
            queueBacking.Transform.LocalPosition = new Vector3(shift.X, local.Y, shift.Y);
        }
        return worldPerPixel;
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
