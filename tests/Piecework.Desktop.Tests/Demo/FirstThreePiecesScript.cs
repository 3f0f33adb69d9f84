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
    public const int DragFrames = 36;

    public static InputRecording Play()
    {
        var events = new List<RecordedInputEvent>();
        using var game = new HeadlessReplayWorld(Seed, FrameTime, InputRecording.DefaultClockStart);
        var world = game.World;

        void Run(params RecordedInputEvent[] frame)
        {
            events.AddRange(frame);
            game.Step(frame);
        }
        void Wait(double seconds)
        {
            for (var i = 0; i < (int)Math.Ceiling(seconds / FrameTime); i++) Run();
        }
        void Until(Func<bool> condition, double maxSeconds, string what)
        {
            for (var i = 0; !condition(); i++)
            {
                if (i * FrameTime > maxSeconds) throw new InvalidOperationException($"{what} did not happen within {maxSeconds} s");
                Run();
            }
        }
        void Click(Vector2 at)
        {
            Run(RecordedInputEvent.Move(game.Frame, at.X, at.Y), RecordedInputEvent.Down(game.Frame, at.X, at.Y));
            Run(RecordedInputEvent.Up(game.Frame, at.X, at.Y));
        }
        void Drag(Vector2 from, Vector2 to)
        {
            Run(RecordedInputEvent.Move(game.Frame, from.X, from.Y), RecordedInputEvent.Down(game.Frame, from.X, from.Y));
            for (var i = 1; i <= DragFrames; i++)
            {
                var p = Whole(Vector2.Lerp(from, to, Ease((float)i / DragFrames)));
                Run(RecordedInputEvent.Move(game.Frame, p.X, p.Y));
            }
            Run(RecordedInputEvent.Up(game.Frame, to.X, to.Y));
            Wait(0.4);
        }
        void PlaceDealt()
        {
            var queue = world.Find("QueueCamera")!.GetComponent<Camera>()!;
            foreach (var slot in NewPartsManager.instance!.queueItems)
            {
                if (!slot.originalObj.Exists() || !slot.activeObj.Exists()) continue;
                var place = slot.originalObj!.Transform.Position;
                var onBoard = OnScreen(world.MainCamera!, place);
                if (onBoard.Y < Height * 0.3f || onBoard.Y > Height * 0.75f)
                {
                    // The place lies under a screen bar: drag the board until it is in the open.
                    var centre = new Vector2(Width / 2f, Height / 2f);
                    Drag(centre, Whole(centre + new Vector2(0f, Height / 2f - onBoard.Y)));
                    Wait(0.4);
                }
                Drag(Whole(OnScreen(queue, slot.Transform.Position)), Whole(OnScreen(world.MainCamera!, place)));
            }
        }
        Vector2 DealButton() => Whole(world.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect.Center);

        Run(RecordedInputEvent.Size(0, Width, Height), RecordedInputEvent.Move(0, Width / 2f, Height / 2f));
        Until(() => world.Scenes.ActiveScene.Name == "GameScene", 5, "the game scene");
        Wait(1.0);
        Click(DealButton());
        Wait(0.8);
        PlaceDealt();
        var deal = world.FindObjectOfType<NewPartButtonEconomies>()!;
        Until(() => MoneyManager.Instance!.money >= deal.activeAmount, 60, "the second deal's price");
        Click(DealButton());
        Wait(0.8);
        PlaceDealt();
        if (game.FoundPieces != 3) throw new InvalidOperationException($"the script found {game.FoundPieces} pieces, not 3");
        return new InputRecording(Seed, FrameTime, InputRecording.DefaultClockStart, events);
    }

    public static string Text(InputRecording recording)
    {
        using var writer = new StringWriter { NewLine = "\n" };
        InputRecordingFormat.WriteHeader(writer, recording.Seed, recording.FrameTime, recording.ClockStart);
        writer.WriteLine("# The free deal, both copies of the first piece onto its place, the second deal and its two pieces.");
        foreach (var e in recording.Events) InputRecordingFormat.WriteEvent(writer, e);
        return writer.ToString();
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Whole(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
