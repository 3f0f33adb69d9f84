/*
 * Checks how input queued between frames is dealt out to behaviours. A script queues pointer and
 * key events on a HeadlessHost before any frame runs, then four frames are run. InputLog, spawned
 * on that host, turns what Input reports in each Update into one string, and the test compares the
 * four strings with the expected words.
 */
namespace Piecework.Engine.Tests;

public class ScriptedInputTests
{
    private sealed class InputLog : Behaviour
    {
        public List<string> Frames = [];

        protected override void Update()
        {
            var notes = new List<string>();
            if (Input.GetMouseButtonDown(0)) notes.Add("down");
            if (Input.GetMouseButton(0)) notes.Add("held");
            if (Input.GetMouseButtonUp(0)) notes.Add("up");
            if (Input.GetKeyDown(Key.H)) notes.Add("H-down");
            if (Input.GetKey(Key.H)) notes.Add("H-held");
            if (Input.GetKeyUp(Key.H)) notes.Add("H-up");
            if (Input.GetKeyDown(Key.B)) notes.Add("B-down");
            // The order of the checks above fixes the order of the notes, so the pointer comes
            // first even when the script queued it last. A frame without input adds "-", which
            // keeps one entry per frame.
            Frames.Add(notes.Count == 0 ? "-" : string.Join("+", notes));
        }
    }

    /// <summary>
    /// A second edge of the same key waits for the next frame, while edges of different keys share
    /// one: two taps of H fill four frames, but H, B and the pointer all go down in the first.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Scripts = new()
    {
        ["press and release together"] = h => { h.PointerDown(10, 10); h.PointerUp(10, 10); },
        ["key down and up together"] = h => { h.KeyDown(Key.H); h.KeyUp(Key.H); },
        ["two keys and a press at once"] = h => { h.KeyDown(Key.H); h.KeyDown(Key.B); h.PointerDown(10, 10); },
        ["a key tapped twice"] = h => { h.KeyDown(Key.H); h.KeyUp(Key.H); h.KeyDown(Key.H); h.KeyUp(Key.H); },
    };

    [Theory]
    [InlineData("press and release together", "down+held up - -")]
    [InlineData("key down and up together", "H-down+H-held H-up - -")]
    [InlineData("two keys and a press at once", "down+held+H-down+H-held+B-down held+H-held held+H-held held+H-held")]
    [InlineData("a key tapped twice", "H-down+H-held H-up H-down+H-held H-up")]
    public void Queued_edges_arrive_one_frame_apart_as_real_ones_would(string script, string expectedFrames)
    {
        using var host = new HeadlessHost();
        var log = host.Spawn<InputLog>("log");
        Scripts[script](host);
        host.RunFrames(4);
        Assert.Equal(expectedFrames.Words(), log.Frames);
    }
}
