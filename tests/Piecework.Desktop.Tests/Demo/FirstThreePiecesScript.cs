using System.Numerics;
using Piecework.Desktop.Input;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Desktop.Tests.Demo;

/// <summary>
/// Plays the opening of the default level as a player would and writes down the input: the free
/// deal, both copies of the first piece dragged onto its place (the second one simply goes), a wait
/// for the next deal's price, the second deal, and its two pieces dragged home, panning the board
/// first when a place lies under a screen bar.
/// </summary>
internal static class FirstThreePiecesScript
{
    public const int Seed = 20260101;
    public const double FrameTime = 1.0 / 60.0;
    public const int Width = 1280;
    public const int Height = 720;

    public static InputRecording Play()
    {
        using var game = new HeadlessReplayWorld(Seed, FrameTime, InputRecording.DefaultClockStart);
        var player = new DemoPlayer(game);
        var world = game.World;

        void PlaceDealt()
        {
            var queue = world.Find("QueueCamera")!.GetComponent<Camera>()!;
            foreach (var slot in NewPartsManager.instance!.queueItems)
            {
                if (!slot.originalObj.Exists() || !slot.activeObj.Exists()) continue;
                var place = slot.originalObj!.Transform.Position;
                var onBoard = DemoPlayer.OnScreen(world.MainCamera!, place);
                if (onBoard.Y < Height * 0.3f || onBoard.Y > Height * 0.75f)
                {
                    // The place lies under a screen bar: drag the board until it is in the open.
                    var centre = new Vector2(Width / 2f, Height / 2f);
                    player.Drag(centre, DemoPlayer.Whole(centre + new Vector2(0f, Height / 2f - onBoard.Y)));
                    player.Wait(0.4);
                }
                player.Drag(DemoPlayer.Whole(DemoPlayer.OnScreen(queue, slot.Transform.Position)),
                    DemoPlayer.Whole(DemoPlayer.OnScreen(world.MainCamera!, place)));
            }
        }

        player.Run(RecordedInputEvent.Size(0, Width, Height), RecordedInputEvent.Move(0, Width / 2f, Height / 2f));
        player.Until(() => world.Scenes.ActiveScene.Name == "GameScene", 5, "the game scene");
        player.Wait(1.0);
        player.Click(player.Centre("DealButton"));
        player.Wait(0.8);
        PlaceDealt();
        var deal = world.FindObjectOfType<NewPartButtonEconomies>()!;
        player.Until(() => MoneyManager.Instance!.money >= deal.activeAmount, 60, "the second deal's price");
        player.Click(player.Centre("DealButton"));
        player.Wait(0.8);
        PlaceDealt();
        if (game.FoundPieces != 3) throw new InvalidOperationException($"the script found {game.FoundPieces} pieces, not 3");
        return new InputRecording(Seed, FrameTime, InputRecording.DefaultClockStart, [.. player.Events]);
    }

    public static string Text(InputRecording recording) =>
        DemoPlayer.Text(recording, "The free deal, both copies of the first piece onto its place, the second deal and its two pieces.");
}
