/*
 * Tests animation clips, the Animator that plays them and the curves built from keyframes. Most
 * tests build a small scene in a headless host, add a clip as a state, play it by name and step
 * fixed frames, so the clip time at each check is known exactly. The last two need no host and
 * look only at how keys are sorted and sampled.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Paths start from the object that holds the Animator, and the empty path is that object
    /// itself. A path that fails at any step animates nothing: with null expected, no name matches
    /// and every scale must stay at one.
    /// </summary>
    [Theory]
    [InlineData("", "root")]
    [InlineData("label", "label")]
    [InlineData("label/inner", "inner")]
    [InlineData("missing", null)]
    [InlineData("label/missing", null)]
    [InlineData("label/inner/deeper", null)]
    public void Tracks_animate_the_object_their_path_names(string path, string? animated)
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        var objects = new Dictionary<string, GameObject>();
        host.Build(w =>
        {
            objects["root"] = w.CreateObject("root");
            objects["label"] = w.CreateObject("label", objects["root"].Transform);
            objects["inner"] = w.CreateObject("inner", objects["label"].Transform);
            objects["labelled"] = w.CreateObject("labelled", objects["root"].Transform); // a name that starts like the path
            animator = objects["root"].AddComponent<Animator>();
            animator.AddState(new AnimationClip("grow", 1).Scale(path, (0f, Vector3.One), (1f, new Vector3(3))));
        });
        animator.Play("grow");
        // Five frames of 0.25 s make 1.25 s, past the end of the one-second clip, so the last
        // key's scale of 3 must hold and the state must have stopped.
        host.RunFrames(5, 0.25f);

        foreach (var (name, go) in objects)
            Assert.Equal(name == animated ? new Vector3(3) : Vector3.One, go.Transform.LocalScale);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void A_colour_track_on_a_mesh_gives_that_renderer_its_own_material()
    {
        using var host = new HeadlessHost();
        var shared = new Material { Color = new Color(1, 1, 1) };
        MeshRenderer a = null!, b = null!;
        host.Build(w =>
        {
            a = w.CreateObject("a").AddComponent<MeshRenderer>();
            b = w.CreateObject("b").AddComponent<MeshRenderer>();
            // Both renderers start on the same material object, so a fade written straight into it
            // would show on b as well.
            a.SharedMaterial = b.SharedMaterial = shared;
            var animator = a.GameObject.AddComponent<Animator>();
            animator.AddState(new AnimationClip("fade", 1).Alpha("", (0f, 1f), (1f, 0.25f)));
            animator.Play("fade");
        });
        host.RunFrames(5, 0.25f);
        // The clip has ended on its last key, 0.25. The shared material keeps its alpha of 1 and b
        // still refers to it, so a must have received a copy.
        Assert.Equal(0.25f, a.SharedMaterial!.Color.A);
        Assert.Equal(1f, shared.Color.A);
        Assert.Same(shared, b.SharedMaterial);
    }

    /// <summary>
    /// Sits on the animated object so that the clip's event can call Mark by name; each call notes
    /// the world time of the frame it came in.
    /// </summary>
    private sealed class EventCounter : Behaviour
    {
        public List<float> Times = [];
        public void Mark() => Times.Add((float)World.Time.TimeAsDouble);
    }

    // A clip one second long, played from time 0 in frames of 0.25 s for two seconds.
    [Theory]
    [InlineData(false, 0f, new[] { 0.25f })]
    [InlineData(false, 0.5f, new[] { 0.5f })]
    [InlineData(false, 1f, new[] { 1f })]
    [InlineData(true, 0f, new[] { 0.25f, 1f, 2f })] // each time a loop begins
    [InlineData(true, 0.5f, new[] { 0.5f, 1.5f })]
    [InlineData(true, 0.6f, new[] { 0.75f, 1.75f })]
    [InlineData(true, 1f, new[] { 1f, 2f })]
    public void Events_fire_once_each_time_the_clip_reaches_them(bool loop, float eventTime, float[] firedAt)
    {
        using var host = new HeadlessHost();
        EventCounter counter = null!;
        Animator animator = null!;
        host.Build(w =>
        {
            var go = w.CreateObject("animated");
            counter = go.AddComponent<EventCounter>();
            animator = go.AddComponent<Animator>();
            animator.AddState(new AnimationClip("clip", 1, loop).Event(eventTime, nameof(EventCounter.Mark)));
        });
        animator.Play("clip");
        host.RunFrames(8, 0.25f);
        // An event fires on the first frame that reaches or passes it: 0.6 lies between the frames
        // at 0.5 and 0.75, so it is noted at 0.75, and at 1.75 in the next loop. Multiples of 0.25
        // are exact in floating point, so the times can be compared without a tolerance.
        Assert.Equal(firedAt, counter.Times);
    }

    [Fact]
    public void An_anchored_track_moves_a_screen_element_and_leaves_objects_without_a_rectangle_alone()
    {
        using var host = new HeadlessHost();
        UiRect rect = null!;
        GameObject plain = null!;
        Animator animator = null!;
        host.Build(w =>
        {
            var root = w.CreateObject("hint");
            rect = w.CreateObject("hand", root.Transform).AddComponent<UiRect>();
            // Has no UiRect, so its anchored track has nothing to write to and must not fall back
            // to moving the transform.
            plain = w.CreateObject("plain", root.Transform);
            animator = root.AddComponent<Animator>();
            animator.AddState(new AnimationClip("press", 1, loop: true)
                .Anchored("hand", (0f, Vector2.Zero), (0.5f, new Vector2(0, -20)), (1f, Vector2.Zero))
                .Anchored("plain", (0f, Vector2.Zero), (1f, new Vector2(5, 5))));
        });
        animator.Play("press");
        host.RunFrames(2, 0.125f);
        // Two frames reach 0.25 s, halfway between the keys at 0 and 0.5, and so half of -20.
        Assert.Equal(new Vector2(0, -10), rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
        // Six frames in all reach 0.75 s, halfway back from -20 to 0, which gives -10 again.
        host.RunFrames(4, 0.125f);
        Assert.Equal(new Vector2(0, -10), rect.AnchoredPosition); // looped round to the same point
    }

    [Fact]
    public void Keys_given_out_of_order_are_played_in_time_order_and_those_at_one_time_in_the_order_given()
    {
        // Two keys share the time 0.5, so the sort has to be stable: 0.2 was given before 0.6 and
        // must stay before it.
        var clip = new AnimationClip("steps", 1)
            .Alpha("", (1f, 0.9f), (0.5f, 0.2f), (0f, 0f), (0.5f, 0.6f))
            .Position("", (1f, Vector3.One), (0f, Vector3.Zero));
        // Kept in a variable so that sorting the caller's array in place would be seen below.
        var given = new[] { (1f, Color.White), (0f, Color.Black) };
        clip.Colour("", given);

        Assert.Equal([(0f, 0f), (0.5f, 0.2f), (0.5f, 0.6f), (1f, 0.9f)], clip.Tracks[0].Keys.Select(k => (k.Time, k.Value.X)));
        Assert.Equal(0.75f, clip.Tracks[0].Sample(0.75f).X, 0.001f); // from the later key at 0.5 (0.6) halfway to 0.9
        Assert.Equal([0f, 1f], clip.Tracks[1].Keys.Select(k => k.Time));
        Assert.Equal([0f, 1f], clip.Tracks[2].Keys.Select(k => k.Time));
        Assert.Equal(1f, given[0].Item1); // the caller's keys are left as they were
    }

    [Fact]
    public void A_curve_given_its_keys_out_of_order_runs_through_them_in_time_order()
    {
        var given = new[] { new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(0.5f, 4f) };
        var curve = new AnimationCurve(given);

        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        // At a key's own time the curve must give that key's value, which needs the keys sorted
        // before the search.
        Assert.Equal(4f, curve.Evaluate(0.5f), 0.001f);
        Assert.Equal(1f, given[0].Time); // the caller's keys are left as they were
    }
}
