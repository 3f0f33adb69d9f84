/*
 * Builds the effect objects once for a scene and wires them to a FeelCues component on the
 * managers object, which later plays them on game events. The landing burst is made as a template
 * to be copied per landing, whereas the banner is a single panel reused for each area. Ripples are
 * created on demand under the canvas made here.
 */
using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Content.Feel;

/// <summary>
/// The small effects of the game scene: the counting balance label, the landing pop's template, a
/// layer for tap ripples and the area banner (under the menus), and the listener that plays them.
/// </summary>
public static class FeelSetup
{
    /// <summary>Under the menus and popups, over the board and the bars.</summary>
    public const int SortingOrder = EconomySetup.OverlaySortingOrder - 1;

    /// <summary>
    /// The context must already hold the balance label, the managers object and the level, as all
    /// three are read here.
    /// </summary>
    public static FeelCues Build(GameSceneContext context)
    {
        var world = context.World;
        context.BalanceLabel.GameObject.AddComponent<BalanceCounter>().label = context.BalanceLabel;

        var canvasObject = UiFactory.Canvas(world, "FeelCanvas", SortingOrder);
        var cues = context.Managers.AddComponent<FeelCues>();
        cues.landingBurst = BurstTemplate(world);
        cues.rippleLayer = canvasObject.Transform;
        cues.rippleCanvas = canvasObject.GetComponent<Canvas>();
        cues.slotSize = QueueRowBuilder.SlotSize(context.Level);
        cues.banner = Banner(world, canvasObject.Transform);
        return cues;
    }

    private static GameObject BurstTemplate(World world)
    {
        var root = world.CreateTemplate("LandingBurst");
        var burst = root.AddComponent<LandingBurst>();
        var flash = world.CreateTemplateChild("Flash", root.Transform).AddComponent<SpriteRenderer>();
        flash.Size = new Vector2(FeelDesign.BurstFlashSize);
        flash.Color = FeelDesign.FlashColor;
        flash.SortingOrder = 20;
        burst.flash = flash;
        for (var i = 0; i < FeelDesign.BurstGlints; i++)
        {
            // Spreads the glints evenly round a circle: with 8 of them, one every 45 degrees.
            var angle = i * MathF.Tau / FeelDesign.BurstGlints;
            var glint = world.CreateTemplateChild("Glint", root.Transform);
            // The home offset must not be zero, because LandingBurst pushes each glint along it:
            // from 0.35 out to 0.35 + 0.9 = 1.25 at the end.
            glint.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 0.35f;
            // The extra eighth of a turn makes a corner of the square glint, rather than a side,
            // point outward.
            glint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f + angle);
            var sprite = glint.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(FeelDesign.BurstGlintSize);
            sprite.Color = FeelDesign.GlintColor;
            sprite.SortingOrder = 21;
            burst.glints.Add(sprite);
        }
        return root;
    }

    private static AreaBanner Banner(World world, Transform canvas)
    {
        var back = UiFactory.Panel(world, "AreaBanner", canvas, new Vector2(0.5f, 1), new Vector2(0, -HudBuilder.TopBarHeight - 44),
            new Vector2(640, 56), FeelDesign.BannerColor, 16);
        // The banner lies over the play area, so it must not catch taps meant for what is beneath.
        back.RaycastTarget = false;
        var text = UiFactory.Caption(world, "Text", back.Transform, 28);
        var banner = back.GameObject.AddComponent<AreaBanner>();
        // The behaviour sits on the very panel that it switches on and off.
        banner.banner = back.GameObject.GetComponent<UiRect>();
        banner.back = back;
        banner.text = text;
        return banner;
    }
}
