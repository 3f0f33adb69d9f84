using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The presentation of each locked area, at its zone's centre and under the area's object (so it goes
/// when the area opens): a veil shaped as the union of the area's own pieces (<see cref="VeilMask"/>)
/// whose colour tells whether the area can be opened,
/// a glow shown while it can, and the buy control with the counter on it, clicked to open the area.
/// </summary>
public static class AreaSetup
{
    public const string BackgroundName = "AreaBg";
    public const string EffectName = "AmountEffect";
    public const string BuyControlName = "BuyArea";
    public const string CounterName = "AmountText";

    public static readonly Color ButtonColor = Color.FromHex("1E2B38E6");
    public static readonly Color FailColor = Color.FromHex("E5484DFF");
    public static readonly Color GlowColor = Color.FromHex("FFE066C0");
    public static readonly Color CounterColor = Color.White;

    // Heights above the zone centre: the veil just over the lock shape (pieces are 0.05 thick), the glow, then the button.
    private const float VeilHeight = 0.07f;
    private const float GlowHeight = 0.09f;
    private const float ButtonHeight = 0.11f;

    // The button and its text follow the zone's smaller side, so a small area gets a small button.
    private const float ButtonWidthOfZone = 0.7f;
    private const float ButtonHeightOfZone = 0.26f;
    private const float FontOfZone = 0.16f;
    private const float GlowMargin = 0.35f;

    private const float FailSeconds = 0.35f;
    private const float PopSeconds = RestricArea.RemoveDelay;
    private const float GlowSeconds = 0.8f;

    public static void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var area in context.LevelObjects.Areas) Build(context.World, area);
        // Whatever was painted ahead and not taken (an area these objects do not have) goes now.
        AreaVeilsAhead.Forget();
    }

    public static RestricArea Build(World world, LevelAreaObjects area)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(area);
        var behaviour = area.Area;
        var root = behaviour.Transform;
        var zone = area.Zone.Transform;
        var centre = zone.LocalPosition;
        var zoneSize = new Vector2(zone.LocalScale.X, zone.LocalScale.Z);
        var unit = MathF.Min(zoneSize.X, zoneSize.Y);
        var veil = AreaVeilsAhead.Take(area.Data, AreaVeil.Inputs.Of(behaviour, zone));
        var shapeCentre = veil.ShapeCentre;
        var shapeSize = veil.ShapeSize;
        var buttonSize = new Vector2(unit * ButtonWidthOfZone, unit * ButtonHeightOfZone);

        behaviour.areaBg = FlatSprite(world, BackgroundName, root, shapeCentre + new Vector3(0, VeilHeight, 0), shapeSize,
            Color.FromHex(RestricArea.LockedBgColor), 1);
        if (veil.Mask is { } picture)
        {
            // The veil covers the union of the area's own pieces, not the rectangle round them.
            var min = new Vector2(shapeCentre.X - shapeSize.X / 2, shapeCentre.Z - shapeSize.Y / 2);
            var mask = picture.ToTexture();
            behaviour.areaBg.Texture = mask;
            // An area whose zone centre falls outside its own pieces (an L) gets its button on its piece nearest that centre.
            if (VeilMask.CoverAt(mask, min, shapeSize, new Vector2(centre.X, centre.Z)) < 0.5f)
                centre = Nearest(veil.Centres, centre) with { Y = centre.Y };
        }
        behaviour.amountEffect = Glow(world, root, centre + new Vector3(0, GlowHeight, 0), buttonSize + new Vector2(GlowMargin));

        var buy = FlatSprite(world, BuyControlName, root, centre + new Vector3(0, ButtonHeight, 0), buttonSize, ButtonColor, 3).GameObject;
        buy.Tag = BoardRays.BuyAreaTag;
        buy.AddComponent<BoxCollider>().Size = new Vector3(buttonSize, 0.05f);
        buy.AddComponent<ClickScript>().clickEvent.Add(behaviour.AreaUnlock);
        behaviour.areaBuy = BuyAnimator(buy);

        var counter = world.CreateObject(CounterName, buy.Transform).AddComponent<WorldLabel>();
        counter.FontSize = unit * FontOfZone;
        counter.Color = CounterColor;
        counter.SortingOrder = 10;
        behaviour.areaLockAmountText = counter;

        behaviour.GameObject.AddComponent<AreaLabelCover>().area = behaviour;
        return behaviour;
    }

    private static Vector3 Nearest(List<Vector3> points, Vector3 to)
    {
        var best = points[0];
        foreach (var p in points)
            if (Vector2.DistanceSquared(new(p.X, p.Z), new(to.X, to.Z)) < Vector2.DistanceSquared(new(best.X, best.Z), new(to.X, to.Z))) best = p;
        return best;
    }

    /// <summary>A sprite lying flat on the board, facing the camera above it.</summary>
    private static SpriteRenderer FlatSprite(World world, string name, Transform parent, Vector3 local, Vector2 size, Color colour, int order)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = BoardView.LookingDown;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = size;
        sprite.Color = colour;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>A soft frame round the button that breathes while the area can be opened.</summary>
    private static GameObject Glow(World world, Transform parent, Vector3 local, Vector2 size)
    {
        var glow = FlatSprite(world, EffectName, parent, local, size, GlowColor, 2).GameObject;
        var breathe = new AnimationClip("glow", GlowSeconds, loop: true)
            .Alpha("", (0f, 0.35f), (GlowSeconds * 0.5f, GlowColor.A), (GlowSeconds, 0.35f));
        glow.AddComponent<Animator>().AddState(breathe).Play(breathe.Name);
        glow.SetActive(false);
        return glow;
    }

    /// <summary>A shake with a red flash for a press too early, and a pop as the area opens.</summary>
    private static Animator BuyAnimator(GameObject buy)
    {
        var at = buy.Transform.LocalPosition;
        var step = buy.GetComponent<SpriteRenderer>()!.Size.X * 0.06f;
        var fail = new AnimationClip(RestricArea.FailState, FailSeconds)
            .Position("", (0f, at), (0.07f, at + new Vector3(-step, 0, 0)), (0.14f, at + new Vector3(step, 0, 0)),
                (0.21f, at + new Vector3(-step * 0.6f, 0, 0)), (0.28f, at + new Vector3(step * 0.6f, 0, 0)), (FailSeconds, at))
            .Colour("", (0f, FailColor), (FailSeconds, ButtonColor));
        var pop = new AnimationClip(RestricArea.OpenState, PopSeconds)
            .Scale("", (0f, Vector3.One), (PopSeconds * 0.4f, new Vector3(1.3f)), (PopSeconds, new Vector3(0.01f)));
        var animator = buy.AddComponent<Animator>();
        animator.AddState(fail).AddState(pop);
        return animator;
    }
}
