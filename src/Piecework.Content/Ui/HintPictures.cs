using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>
/// The pictures of the tutorial hints, painted by our own code: a white cartoon glove pointing with its
/// index finger, a ring for the ripple of a tap, and the ghost of a jigsaw piece. Each is made once per
/// world and shared through its packaged resources, so a restarted level reuses them.
/// </summary>
public static class HintPictures
{
    /// <summary>Design size of the hand; its fingertip lies at <see cref="HandFingertip"/>, as a fraction from the bottom left.</summary>
    public static readonly Vector2 HandSize = new(96, 128);

    /// <summary>The fingertip of the upward hand, as a pivot (x from the left, y from the bottom).</summary>
    public static readonly Vector2 HandFingertip = new(38f / 96f, 1f - 3f / 128f);

    public static readonly Color Ink = Color.FromHex("1B2631FF");
    public static readonly Color Glove = Color.FromHex("FFFFFFFF");
    public static readonly Color Cuff = Color.FromHex("5DADE2FF");

    private const float PixelsPerUnit = 2f;
    private const float OutlineWidth = 3.5f;

    private const string HandUpName = "HintHandUp";
    private const string HandDownName = "HintHandDown";
    private const string RingName = "HintRing";
    private const string PieceGhostName = "HintPieceGhost";

    public static Texture HandUp(World world) => Shared(world, HandUpName, HandUpPainter);
    public static Texture HandDown(World world) => Shared(world, HandDownName, HandDownPainter);
    public static Texture Ring(World world) => Shared(world, RingName, PaintRing);
    public static Texture PieceGhost(World world) => Shared(world, PieceGhostName, PaintPieceGhost);

    private static readonly Func<Texture> HandUpPainter = () => Hand(pointingDown: false);
    private static readonly Func<Texture> HandDownPainter = () => Hand(pointingDown: true);

    /// <summary>
    /// Starts painting every hint picture of <paramref name="world"/> on worker threads, for a game
    /// scene that is about to be built (the boot splash's second): the same pictures, but the scene's
    /// build no longer paints them itself, some fifty milliseconds of its first frame. A picture asked
    /// for before its worker is done waits for it; one already made is left alone.
    /// </summary>
    public static void PaintAhead(World world)
    {
        Ahead(world, HandUpName, HandUpPainter);
        Ahead(world, HandDownName, HandDownPainter);
        Ahead(world, RingName, PaintRing);
        Ahead(world, PieceGhostName, PaintPieceGhost);
    }

    private static void Ahead(World world, string name, Func<Texture> paint)
    {
        if (world.Resources.Contains(name)) return;
        var painting = Task.Run(paint);
        world.Resources.Register(name, () => painting.GetAwaiter().GetResult());
    }

    private static Texture Shared(World world, string name, Func<Texture> paint)
    {
        if (!world.Resources.Contains(name)) world.Resources.Register(name, paint);
        return world.Resources.Load<Texture>(name);
    }

    /// <summary>The glove, index finger up (or down, mirrored top to bottom), the other fingers folded, the thumb out.</summary>
    public static Texture Hand(bool pointingDown)
    {
        var canvas = new HintCanvas(HandSize.X, HandSize.Y, PixelsPerUnit);
        Func<Vector2, Vector2> at = pointingDown ? p => new Vector2(p.X, HandSize.Y - p.Y) : p => p;
        float Index(Vector2 p) => Sdf.Capsule(at(p), new Vector2(38, 14), new Vector2(38, 66), 11f);
        float Palm(Vector2 p) => Sdf.RoundBox(at(p), new Vector2(55, 84), new Vector2(30, 23), 14f);
        float Thumb(Vector2 p) => Sdf.Capsule(at(p), new Vector2(28, 88), new Vector2(13, 70), 9.5f);
        float Knuckle1(Vector2 p) => Sdf.Capsule(at(p), new Vector2(56, 60), new Vector2(56, 72), 9.5f);
        float Knuckle2(Vector2 p) => Sdf.Capsule(at(p), new Vector2(73, 63), new Vector2(73, 74), 9f);
        float Knuckle3(Vector2 p) => Sdf.Capsule(at(p), new Vector2(87, 69), new Vector2(87, 78), 7.5f);
        float CuffShape(Vector2 p) => Sdf.RoundBox(at(p), new Vector2(57, 115), new Vector2(25, 9), 4f);
        float Whole(Vector2 p) => MathF.Min(MathF.Min(MathF.Min(Index(p), Palm(p)), MathF.Min(Thumb(p), Knuckle1(p))),
            MathF.Min(MathF.Min(Knuckle2(p), Knuckle3(p)), CuffShape(p)));

        // A soft shadow keeps the white glove readable over a pale picture.
        canvas.Shadow(Whole, new Vector2(3, 4), 5f, 0.35f);
        canvas.Shape(Thumb, Glove, Ink, OutlineWidth);
        canvas.Shape(Knuckle3, Glove, Ink, OutlineWidth);
        canvas.Shape(Knuckle2, Glove, Ink, OutlineWidth);
        canvas.Shape(Knuckle1, Glove, Ink, OutlineWidth);
        canvas.Shape(Palm, Glove, Ink, OutlineWidth);
        canvas.Shape(Index, Glove, Ink, OutlineWidth);
        canvas.Shape(CuffShape, Cuff, Ink, OutlineWidth);
        return canvas.ToTexture(pointingDown ? "hint hand down" : "hint hand up");
    }

    private static Texture PaintRing()
    {
        var canvas = new HintCanvas(64, 64, PixelsPerUnit);
        var centre = new Vector2(32, 32);
        canvas.Shape(p => MathF.Abs(Sdf.Circle(p, centre, 27f)) - 3f, Color.White, Color.White, 0f);
        return canvas.ToTexture("hint ring");
    }

    /// <summary>A jigsaw piece: a square with a knob out at the top and the right and a socket on the left.</summary>
    private static Texture PaintPieceGhost()
    {
        var canvas = new HintCanvas(64, 64, PixelsPerUnit);
        float Piece(Vector2 p)
        {
            var body = Sdf.RoundBox(p, new Vector2(30, 34), new Vector2(20, 20), 3f);
            var top = Sdf.Circle(p, new Vector2(30, 9), 7f);
            var right = Sdf.Circle(p, new Vector2(55, 34), 7f);
            var socket = Sdf.Circle(p, new Vector2(12, 34), 6.5f);
            return MathF.Max(MathF.Min(body, MathF.Min(top, right)), -socket);
        }
        canvas.Shadow(Piece, new Vector2(2, 3), 4f, 0.3f);
        canvas.Shape(Piece, Color.FromHex("F2EBDDFF"), Ink, 2.5f);
        return canvas.ToTexture("hint piece ghost");
    }
}
