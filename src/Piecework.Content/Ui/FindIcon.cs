using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>The "find my piece" badge on a slot: a white magnifying glass on a blue disc, painted by our own code.</summary>
public static class FindIcon
{
    public static readonly Color Badge = Color.FromHex("2E86C1FF");

    public static Texture Get(World world)
    {
        const string name = "FindPieceIcon";
        if (!world.Resources.Contains(name)) world.Resources.Register(name, Paint);
        return world.Resources.Load<Texture>(name);
    }

    private static Texture Paint()
    {
        var canvas = new HintCanvas(64, 64, 2f);
        var centre = new Vector2(32, 32);
        canvas.Shape(p => Sdf.Circle(p, centre, 30f), Badge, HintPictures.Ink, 3f);
        var lens = new Vector2(28, 28);
        canvas.Shape(p => MathF.Abs(Sdf.Circle(p, lens, 11f)) - 3.5f, Color.White, Color.White, 0f);
        canvas.Shape(p => Sdf.Capsule(p, new Vector2(37, 37), new Vector2(46, 46), 4.5f), Color.White, Color.White, 0f);
        return canvas.ToTexture("find piece icon");
    }
}
