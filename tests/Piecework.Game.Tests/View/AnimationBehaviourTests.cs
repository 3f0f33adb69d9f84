/*
 * Runs ActiveAnim and AnimPlay in a headless host and reads the state, speed and time they leave
 * on an Animator. Each test builds its objects in one Build call, steps frames of a chosen length
 * and then checks the animator. Process-wide slots are cleared before the host is made and again
 * at disposal, so values left there do not carry over between tests.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.View;

public sealed class AnimationBehaviourTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AnimationBehaviourTests()
    {
        ProcessSlots.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// The named state loops its scale from 1 to 1.2 at half a second and back, while "other" has
    /// no track, so a scale of exactly one marks the first pose.
    /// </summary>
    private static Animator Breathing(GameObject go, string state) =>
        go.AddComponent<Animator>()
            .AddState(new AnimationClip(state, 1f, loop: true).Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f)), (1f, Vector3.One)))
            .AddState(new AnimationClip("other", 1f));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void ActiveAnim_plays_scaleLoop_at_0_4_from_its_start_on_every_showing(int showings)
    {
        Animator animator = null!;
        GameObject mark = null!;
        _host.Build(w =>
        {
            mark = w.CreateObject("Exclamation");
            mark.AddComponent<ActiveAnim>();
            animator = Breathing(mark, ActiveAnim.StateName);
            // Hidden at the start, so each turn of the loop below is a real change from hidden to
            // shown.
            mark.SetActive(false);
        });

        for (var i = 0; i < showings; i++)
        {
            // Whatever played meanwhile, and however fast, the showing starts the breath again.
            animator.Play("other");
            animator.Speed = 3f;
            mark.SetActive(true);
            Assert.Equal(ActiveAnim.StateName, animator.CurrentState);
            Assert.Equal(0.4f, animator.Speed);
            Assert.Equal(0f, animator.StateTime);
            _host.RunFrames(3, 0.25f);
            // Three frames of 0.25 s at speed 0.4 make 0.3 s, short of the clip's 1 s, so the loop
            // has not wrapped.
            Assert.Equal(0.3f, animator.StateTime, 4);
            mark.SetActive(false);
        }
    }

    [Fact]
    public void AnimPlay_objects_made_in_one_frame_hold_their_first_pose_then_start_apart_within_0_01_to_0_2_s()
    {
        const int count = 8;
        const float dt = 0.0005f;
        var animators = new Animator[count];
        _host.Build(w =>
        {
            for (var i = 0; i < count; i++)
            {
                var go = w.CreateObject($"Padlock {i}");
                animators[i] = Breathing(go, "Idle_A");
                go.AddComponent<AnimPlay>();
            }
        });

        _host.Step(dt);
        var started = new float?[count];
        Assert.All(animators, a =>
        {
            Assert.Equal("Idle_A", a.CurrentState);
            Assert.Equal(0f, a.Speed);
            Assert.Equal(Vector3.One, a.Transform.LocalScale);
        });
        var startTime = _host.World.Time.TimeAsDouble;
        // 450 frames of 0.0005 s cover 0.225 s, which is past the longest delay of 0.2 s.
        for (var frame = 0; frame < 450; frame++)
        {
            _host.Step(dt);
            // The null check keeps the first frame in which the speed is above 0; later frames
            // must not overwrite it.
            for (var i = 0; i < count; i++)
                if (started[i] is null && animators[i].Speed > 0f) started[i] = (float)(_host.World.Time.TimeAsDouble - startTime);
        }

        Assert.All(animators, a => Assert.Equal(0.6f, a.Speed));
        // A start is seen at a frame's end, so it may show up to one dt late; 1e-4 allows for
        // float rounding.
        Assert.All(started, s => Assert.InRange(s!.Value, AnimPlay.ShortestDelay - 1e-4f, AnimPlay.LongestDelay + dt + 1e-4f));
        // Dividing by dt turns each delay into a frame number, and eight distinct numbers mean no
        // two objects started together.
        Assert.Equal(count, started.Select(s => MathF.Round(s!.Value / dt)).Distinct().Count());
    }

    [Fact]
    public void AnimPlay_plays_the_designer_s_state_and_speed_and_an_object_without_an_animator_is_no_error()
    {
        Animator animator = null!;
        AnimPlay bare = null!;
        _host.Build(w =>
        {
            var coin = w.CreateObject("Coin");
            animator = Breathing(coin, "Spin");
            var play = coin.AddComponent<AnimPlay>();
            play.animName = "Spin";
            play.animSpeed = 1.5f;
            bare = w.CreateObject("Bare").AddComponent<AnimPlay>();
        });

        // 20 frames of 0.05 s make 1 s, well past the longest start delay.
        _host.RunFrames(20, 0.05f);
        Assert.Equal("Spin", animator.CurrentState);
        Assert.Equal(1.5f, animator.Speed);
        Assert.Null(bare.anim);
        Assert.DoesNotContain(_host.Log.Recent, l => l.Level == LogLevel.Error);
    }
}
