/*
 * Feeds a RecordedInputSource to a HeadlessHost and reads the engine's input after each step.
 * Events must be queued before the Step that is to show them.
 */
using System.Numerics;
using Piecework.Desktop.Input;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Input;

public sealed class RecordedInputSourceTests
{
    [Fact]
    public void Events_reach_the_engine_snapshot_in_the_frame_they_are_queued_for()
    {
        using var host = new HeadlessHost();
        var source = new RecordedInputSource();
        host.World.InputSource = source;
        var input = host.World.Input;

        // The press carries its own position, so the pointer ends at 12, 22 and not where the
        // earlier move put it.
        source.Queue([RecordedInputEvent.Size(0, 800, 600), RecordedInputEvent.Move(0, 10, 20), RecordedInputEvent.Down(0, 12, 22), RecordedInputEvent.Wheel(0, -2), RecordedInputEvent.KeyDown(0, Key.H)]);
        host.Step();
        Assert.Equal((800, 600), (host.World.Screen.Width, host.World.Screen.Height));
        Assert.Equal(new Vector3(12, 22, 0), input.MousePosition);
        Assert.Equal((true, true, -2f, true), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.ScrollWheel, input.GetKeyDown(Key.H)));

        host.Step();
        // Nothing was queued for this step: the pressed-this-frame flags and the wheel fall back,
        // while the button and key stay held until their up events.
        Assert.Equal((false, true, 0f, false, true), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.ScrollWheel, input.GetKeyDown(Key.H), input.GetKey(Key.H)));

        source.Queue([RecordedInputEvent.Up(2, 30, 40), RecordedInputEvent.KeyUp(2, Key.H)]);
        host.Step();
        Assert.Equal(new Vector3(30, 40, 0), input.MousePosition);
        Assert.Equal((true, false, true), (input.GetMouseButtonUp(0), input.GetMouseButton(0), input.GetKeyUp(Key.H)));
    }
}
