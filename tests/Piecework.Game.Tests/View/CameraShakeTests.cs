using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.View;

public sealed class CameraShakeTests : IDisposable
{
    // Frames of a quarter second sum exactly, so a run of 1 s ends on a known frame.
    private const float Dt = 0.25f;
    private static readonly Vector3 Rest = new(3f, 50f, -2f);

    private readonly HeadlessHost _host;
    private readonly CameraShaker _shaker;

    public CameraShakeTests()
    {
        ProcessSlots.Reset();
        _host = new HeadlessHost();
        CameraShaker shaker = null!;
        _host.Build(w =>
        {
            var camera = w.CreateObject("BoardCamera");
            camera.Transform.Position = Rest;
            shaker = camera.AddComponent<CameraShaker>();
            shaker.curve = AnimationCurve.Constant(0f, 1f, 1f);
            shaker.force = 0.5f;
        });
        _shaker = shaker;
        _host.Step(Dt);
    }

    private Transform Camera => _shaker.Transform;
    private float Offset => Vector3.Distance(Camera.Position, Rest);

    public void Dispose()
    {
        ProcessSlots.Reset();
        _host.Dispose();
    }

    [Theory]
    // A constant curve: displaced at the request and in each later frame up to the one at t = 1, at rest after.
    [InlineData(false, 1f, new[] { true, true, true, true, false, false })]
    // A curve that falls from 1 to 0: the step at t = 1 has strength 0, so the object is already at rest there.
    [InlineData(true, 1f, new[] { true, true, true, false, false, false })]
    [InlineData(false, 0.5f, new[] { true, true, false, false })]
    // A length of 0 puts the object back in the frame of the request.
    [InlineData(false, 0f, new[] { false, false })]
    [InlineData(false, -1f, new[] { false, false })]
    public void A_run_displaces_within_the_force_each_frame_and_returns_to_rest_after_its_last_step(bool falling, float length, bool[] displaced)
    {
        if (falling) _shaker.curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        var seen = new List<bool>();
        var largest = 0f;

        CameraShaker.CameraShake.Raise(length);
        for (var i = 0; i < displaced.Length; i++)
        {
            if (i > 0) _host.Step(Dt);
            seen.Add(Offset > 1e-6f);
            largest = MathF.Max(largest, Offset);
        }

        Assert.Equal(displaced, seen);
        Assert.InRange(largest, 0f, _shaker.force + 1e-5f);
        Assert.Equal(Rest, Camera.Position);
        Assert.Equal(length, _shaker.duration);
    }

    [Fact]
    public void A_second_request_runs_beside_the_first_from_the_displaced_place_and_both_follow_the_new_length()
    {
        _shaker.Shaker(2f);
        _host.Step(Dt);
        var displacedRest = Camera.Position;
        Assert.NotEqual(Rest, displacedRest);

        _shaker.Shaker(1f);
        Assert.Equal(1f, _shaker.duration);
        // The first run, 0.5 s in, now ends at 1 s like the second: it puts the camera at the true
        // rest in that frame, and the second, still going, moves it on from there.
        _host.RunFrames(2, Dt);
        Assert.NotEqual(Rest, Camera.Position);
        _host.RunFrames(3, Dt);
        Assert.Equal(displacedRest, Camera.Position);

        _host.RunFrames(3, Dt);
        Assert.Equal(displacedRest, Camera.Position);
    }

    [Fact]
    public void A_request_of_length_0_ends_a_run_that_is_going_at_its_next_step()
    {
        _shaker.Shaker(5f);
        _host.Step(Dt);
        var displaced = Camera.Position;

        _shaker.Shaker(0f);
        Assert.Equal(displaced, Camera.Position);
        _host.Step(Dt);
        Assert.Equal(Rest, Camera.Position);
        _host.RunFrames(4, Dt);
        Assert.Equal(Rest, Camera.Position);
    }

    [Fact]
    public void Only_an_active_shaker_takes_requests_and_it_takes_them_again_once_shown()
    {
        Assert.Equal(1, CameraShaker.CameraShake.HandlerCount);

        _shaker.GameObject.SetActive(false);
        Assert.Equal(0, CameraShaker.CameraShake.HandlerCount);
        CameraShaker.CameraShake.Raise(1f);
        Assert.Equal(1f, _shaker.duration);
        _host.Step(Dt);
        Assert.Equal(Rest, Camera.Position);

        _shaker.GameObject.SetActive(true);
        _shaker.GameObject.SetActive(false);
        _shaker.GameObject.SetActive(true);
        Assert.Equal(1, CameraShaker.CameraShake.HandlerCount);
        CameraShaker.CameraShake.Raise(0.75f);
        Assert.Equal(0.75f, _shaker.duration);
        Assert.NotEqual(Rest, Camera.Position);
    }

    [Fact]
    public void Shakes_draw_nothing_from_the_game_s_own_random_numbers_so_the_deals_stay_the_same()
    {
        _shaker.Shaker(1f);
        _host.RunFrames(5, Dt);
        Assert.Equal(new RandomSource(12345).NextUInt(), _host.World.Random.NextUInt());
    }

    [Fact]
    public void Reduced_motion_keeps_the_request_s_length_but_leaves_the_camera_still()
    {
        PresentationSettings.ReducedMotion = true;
        CameraShaker.CameraShake.Raise(1f);
        Assert.Equal(1f, _shaker.duration);
        _host.RunFrames(3, Dt);
        Assert.Equal(Rest, Camera.Position);

        PresentationSettings.ReducedMotion = false;
        CameraShaker.CameraShake.Raise(1f);
        Assert.NotEqual(Rest, Camera.Position);
    }

    [Fact]
    public void A_camera_under_a_rig_that_pans_during_the_shake_ends_on_the_rig_s_axis()
    {
        var rig = _host.World.CreateObject("CameraRig");
        rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Camera.SetParent(rig.Transform, keepWorld: false);
        Camera.LocalPosition = new Vector3(0f, 0f, -60f);

        _shaker.Shaker(1f);
        for (var i = 0; i < 6; i++)
        {
            rig.Transform.Position += new Vector3(2f, 0f, 1f);
            _host.Step(Dt);
            // The shake is as large in the world as the force says, whatever the rig's turn.
            Assert.InRange(Vector3.Distance(Camera.Position, rig.Transform.TransformPoint(new Vector3(0f, 0f, -60f))), 0f, 0.5f + 1e-4f);
        }

        Assert.Equal(new Vector3(0f, 0f, -60f), Camera.LocalPosition);
    }
}
