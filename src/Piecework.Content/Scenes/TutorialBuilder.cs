using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The tutorials of the game scene: the deal, drag and tap hints of a new level on an overlay of their
/// own, the deal button's animation that the tap tutorial's pulse rests, and the tour to the level's
/// first locked area to open (the lowest threshold; the first in the level file among equals).
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Above the bars (0), under the menus, popups and the level-end panel (5).</summary>
    public const int OverlaySortingOrder = 3;

    public static void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var dealButton = context.DealButton;
        DealButtonAnimation.Build(dealButton);
        var overlay = UiFactory.Canvas(world, "TutorialCanvas", OverlaySortingOrder).Transform;
        var tutorials = world.CreateObject("Tutorials");

        var deal = world.CreateObject("DealPartTutorial", tutorials.Transform).AddComponent<DealPartTutorial>();
        deal.newpartbutton = dealButton.Transform;
        deal.dealPartTuto = TutorialHints.DealHint(world, dealButton.GetComponent<UiRect>()!.SizeDelta);

        var drag = world.CreateObject("DragPartTuto", tutorials.Transform).AddComponent<DragPartTuto>();
        drag.tutoPref = TutorialHints.DragHint(world, overlay, context);
        drag.canvasOverlay = overlay;

        var tap = world.CreateObject("ClickIncreaseTuto", tutorials.Transform).AddComponent<ClickIncreaseTuto>();
        tap.tutoPref = TutorialHints.TapHint(world, OpenBandLift(context));
        tap.canvasOverlay = overlay;
        tap.newparButton = dealButton.Transform;

        BuildAreaTour(context, tutorials.Transform);
    }

    /// <summary>The first locked area to open: the lowest threshold, the first in the level among equals.</summary>
    public static RestricArea? FirstAreaToOpen(GameSceneContext context)
    {
        RestricArea? first = null;
        foreach (var area in context.LevelObjects.Areas)
        {
            if (first is null || area.Area.areaLockPiece < first.areaLockPiece) first = area.Area;
        }
        return first;
    }

    private static void BuildAreaTour(GameSceneContext context, Transform parent)
    {
        var area = FirstAreaToOpen(context);
        if (area is null) return;
        var tour = context.World.CreateObject("NewAreaTuto", parent).AddComponent<NewAreaTuto>();
        tour.area1 = area;
        // The slots go; the bottom bar's backing stays, so the bar keeps its look.
        tour.queues = context.QueueSlots.GameObject;
        tour.newpartbutton = context.DealButton.GameObject;
        tour.cameraSpot = AreaViewSpot.For(context, area);
    }

    /// <summary>How far above the screen's centre the open band between the bars has its middle, in canvas units.</summary>
    private static float OpenBandLift(GameSceneContext context) =>
        (context.BottomBar.SizeDelta.Y - context.TopBar.SizeDelta.Y) * 0.5f;
}
