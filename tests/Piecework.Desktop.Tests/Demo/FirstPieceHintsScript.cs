using System.Numerics;
using Piecework.Desktop.Input;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Desktop.Tests.Demo;

/// <summary>
/// Plays a fresh game through the three first-piece hints as a new player would, pausing on each so
/// a viewer can read it: the deal hint until the free deal, the drag hint until the first copy is on
/// its place, the tap hint until a tap on the board, then the deal button's pulse until the second deal.
/// </summary>
internal static class FirstPieceHintsScript
{
    public const int Seed = 20261224;
    public const double FrameTime = 1.0 / 60.0;
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>How long the player looks at each hint before doing what it says.</summary>
    public const double Look = 2.5;

    public const string Description = "A fresh game through its first hints: the deal, the drag, the tap, and the deal button's pulse.";

    public static InputRecording Play()
    {
        using var game = new HeadlessReplayWorld(Seed, FrameTime, InputRecording.DefaultClockStart);
        var player = new DemoPlayer(game);
        var world = game.World;

        player.Run(RecordedInputEvent.Size(0, Width, Height), RecordedInputEvent.Move(0, Width / 2f, Height / 2f));
        player.Until(() => world.Scenes.ActiveScene.Name == "GameScene", 5, "the game scene");
        var deal = world.FindObjectOfType<DealPartTutorial>()!;
        player.Until(() => deal.tutorialObj.Exists(), 1, "the deal hint");
        player.Wait(Look);
        player.Click(player.Centre("DealButton"));

        player.Until(() => world.Find("DragHint") is not null, 1, "the drag hint");
        player.Wait(Look + 1.5);
        var slot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        var queue = world.Find("QueueCamera")!.GetComponent<Camera>()!;
        player.Drag(DemoPlayer.Whole(DemoPlayer.OnScreen(queue, slot.Transform.Position)),
            DemoPlayer.Whole(DemoPlayer.OnScreen(world.MainCamera!, slot.originalObj!.Transform.Position)), frames: 60);

        var tap = world.FindObjectOfType<ClickIncreaseTuto>()!;
        player.Until(() => tap.tutoObj.Exists(), 1, "the tap hint");
        player.Wait(Look);
        // A tap on the open board, away from the pieces' numbers and the areas' controls.
        player.Click(new Vector2(Width / 2f, Height * 0.45f));
        player.Wait(1.5);

        player.Until(() => tap.scaleEffectTween is { IsActive: true }, 30, "the deal button's pulse");
        var economies = world.FindObjectOfType<NewPartButtonEconomies>()!;
        player.Until(() => MoneyManager.Instance!.money >= economies.activeAmount, 60, "the second deal's price");
        player.Wait(Look);
        player.Click(player.Centre("DealButton"));
        player.Wait(1.5);
        if (tap.scaleEffectTween is { IsActive: true }) throw new InvalidOperationException("the second deal did not end the pulse");
        return new InputRecording(Seed, FrameTime, InputRecording.DefaultClockStart, [.. player.Events]);
    }

    public static string Text(InputRecording recording) => DemoPlayer.Text(recording, Description);
}
