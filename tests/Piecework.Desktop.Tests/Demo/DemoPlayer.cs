/*
 * Turns a player's gestures into input events while the game runs. Each gesture ends in Run, which
 * stores the events and steps the game with the same ones, so the recording cannot drift from what
 * was played. Events are stamped with Game.Frame, which Step raises, so they must be built just
 * before the Run that plays them.
 */
using System.Numerics;
using Piecework.Desktop.Input;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Demo;

/// <summary>
/// Plays the game headless as a player would and writes down every input event it gives, frame by
/// frame: the recording a demo file holds.
/// </summary>
internal sealed class DemoPlayer(HeadlessReplayWorld game)
{
    public const int DragFrames = 36;

    private readonly List<RecordedInputEvent> _events = [];

    public HeadlessReplayWorld Game { get; } = game;
    public World World => Game.World;
    public IReadOnlyList<RecordedInputEvent> Events => _events;
    public double FrameTime => Game.FrameTime;

    /// <summary>
    /// A call without events still runs a frame; the recording shows it only as a gap in the frame
    /// numbers.
    /// </summary>
    public void Run(params RecordedInputEvent[] frame)
    {
        _events.AddRange(frame);
        Game.Step(frame);
    }

    public void Wait(double seconds)
    {
        // Rounds up, so any positive time takes at least one frame: 0.01 s at 1/60 s a frame is
        // 0.6, which runs one.
        for (var i = 0; i < (int)Math.Ceiling(seconds / FrameTime); i++) Run();
    }

    public void Until(Func<bool> condition, double maxSeconds, string what)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // The limit counts game time, not real time, and does not depend on the machine's speed.
        for (var i = 0; !condition(); i++)
        {
            if (i * FrameTime > maxSeconds) throw new InvalidOperationException($"{what} did not happen within {maxSeconds} s");
            Run();
        }
    }

    public void Click(Vector2 at)
    {
        // Press and release fall in separate frames, so the game sees the button held for one
        // step.
        Run(RecordedInputEvent.Move(Game.Frame, at.X, at.Y), RecordedInputEvent.Down(Game.Frame, at.X, at.Y));
        Run(RecordedInputEvent.Up(Game.Frame, at.X, at.Y));
    }

    public void Drag(Vector2 from, Vector2 to, int frames = DragFrames)
    {
        Run(RecordedInputEvent.Move(Game.Frame, from.X, from.Y), RecordedInputEvent.Down(Game.Frame, from.X, from.Y));
        for (var i = 1; i <= frames; i++)
        {
            // At i = frames the eased share is 1, so the pointer reaches the target before the
            // release.
            var p = Whole(Vector2.Lerp(from, to, Ease((float)i / frames)));
            Run(RecordedInputEvent.Move(Game.Frame, p.X, p.Y));
        }
        Run(RecordedInputEvent.Up(Game.Frame, to.X, to.Y));
        Wait(0.4);
    }

    public Vector2 Centre(string uiObject) => Whole(World.Find(uiObject)!.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>A recording as a demo file holds it: the header, one line saying what it plays, the events.</summary>
    public static string Text(InputRecording recording, string description)
    {
        using var writer = new StringWriter { NewLine = "\n" };
        InputRecordingFormat.WriteHeader(writer, recording.Seed, recording.FrameTime, recording.ClockStart);
        writer.WriteLine("# " + description);
        foreach (var e in recording.Events) InputRecordingFormat.WriteEvent(writer, e);
        return writer.ToString();
    }

    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 Whole(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>
    /// Starts and ends slowly: 0.25 gives 0.15625, 0.5 gives 0.5, and the ends 0 and 1 stay put.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);
}
