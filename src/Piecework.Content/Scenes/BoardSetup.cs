/*
 * Fills one shared GameSceneContext in stages: the view, HUD and queue row builders run first,
 * then one Managers object gets components wired from the context. The context must arrive with
 * its world and level set, as both are read here. CameraSetup and BoardReadingSetup later build on
 * the rig, cameras and managers left in it.
 */
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Sets up the board half of the game scene around a built level: cameras and colliders, the screen
/// UI, the queue row, the managers of money, slots and progress, and the fit to the window.
/// </summary>
public static class BoardSetup
{
    public static void Build(GameSceneContext context)
    {
        var world = context.World;
        BoardView.Build(context);
        HudBuilder.Build(context);
        QueueRowBuilder.Build(context);

        var managers = world.CreateObject("Managers");
        // BoardReadingSetup adds DragLook and FindMyPiece to this object and fetches its
        // ScreenFit.
        context.Managers = managers;
        var money = managers.AddComponent<MoneyManager>();
        money.moneyText = context.BalanceLabel;
        context.Money = money;
        context.SlotManager = managers.AddComponent<NewPartsManager>();
        var completion = managers.AddComponent<CompletionManager>();
        completion.puzzlePiecesParent = context.PiecesParent;
        completion.progressText = context.ProgressLabel;
        completion.fillImg = context.ProgressFill;
        context.Completion = completion;
        managers.AddComponent<DevSlotPurchase>().slots = context.SlotManager;

        var fit = managers.AddComponent<ScreenFit>();
        fit.boardCamera = context.BoardCamera;
        fit.queueCamera = context.QueueCamera;
        fit.topBar = context.TopBar;
        fit.bottomBar = context.BottomBar;
        fit.dealButton = context.DealButton.GetComponent<UiRect>();
        // BoardView makes both blockers alike, so only the index decides which is top (0) and
        // which bottom (1).
        fit.topBlocker = context.Blockers[0].GetComponent<BoxCollider>();
        fit.bottomBlocker = context.Blockers[1].GetComponent<BoxCollider>();
        fit.boardSize = context.Level.BoardSize;
        fit.queueOrigin = BoardView.QueueOrigin;
        fit.queueBacking = context.QueueBacking;
        fit.slotSize = QueueRowBuilder.SlotSize(context.Level);
        fit.rowWidth = QueueRowBuilder.RowWidth(context.Level);
        fit.pieceHeight = PieceMeasure.TypicalHeight(context.Level);
        fit.largestPiece = context.Level.PieceSize;
        // Slots without a living pieceParent are skipped, so an index in pieceAnchors need not
        // match one in Slots.
        foreach (var slot in context.Slots)
            if (slot.pieceParent.Exists()) fit.pieceAnchors.Add(slot.pieceParent!);
    }
}
