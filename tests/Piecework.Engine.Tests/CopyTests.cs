/*
 * Checks what Instantiate makes of a template: which field values come across, where references
 * lead, when the copy wakes and where it is placed. Each test builds its own Fixture, which sets
 * up a headless host, a template with one child and a separate scene object, and puts a Wired
 * component on both template objects. The test then copies the template and compares the copy with
 * the fixture's objects, so the values set in the fixture's constructor reappear as expected
 * results. Disposing the fixture disposes the host.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each kind of value a copy has to treat in its own way, and records in
    /// Awake what was already set at that moment.
    /// </summary>
    private sealed class Wired : Behaviour
    {
        public int Number;
        public string Text = "";
        public Vector3 Offset;
        public List<int> Numbers = [];
        public int[] Grid = [];
        public GameObject? Self;
        public Transform? ChildRef;
        public Wired? Sibling;
        public GameObject? Outside;
        public List<GameObject> Mixed = [];
        public Tween? Handle;
        public Routine? Running;
        [NotCopied] public int Transient;
        public EventList OnPoke = new();
        public int Pokes;
        /// <summary>
        /// Stays -1 until Awake runs. The fixture only uses 7 and 8, so -1 tells a component that
        /// never woke from one that woke too early and saw 0.
        /// </summary>
        public int NumberSeenInAwake = -1;
        /// <summary>
        /// Only telling on the root: the child's Sibling is never set, so there it is -1 even after
        /// Awake.
        /// </summary>
        public int SiblingNumberSeenInAwake = -1;

        protected override void Awake()
        {
            NumberSeenInAwake = Number;
            SiblingNumberSeenInAwake = Sibling?.Number ?? -1;
        }

        public void Poke() => Pokes++;
    }

    /// <summary>A template "t" (Wired, number 7) with a child "child" (Wired, number 8), and a scene object "outside".</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Template, Child, Outside;
        public readonly Wired Root, ChildWired;

        public Fixture()
        {
            GameObject template = null!, child = null!, outside = null!;
            Host.Build(w =>
            {
                outside = w.CreateObject("outside");
                template = w.CreateTemplate("t");
                child = w.CreateTemplateChild("child", template.Transform);
            });
            (Template, Child, Outside) = (template, child, outside);
            // The components are added before their fields are set. That works because objects of
            // a template do not wake; in a scene, Awake could run before Number is 7.
            Root = Template.AddComponent<Wired>();
            ChildWired = Child.AddComponent<Wired>();
            Root.Number = 7;
            ChildWired.Number = 8;
            Root.Text = "seven";
            Root.Offset = new Vector3(1, 2, 3);
            Root.Numbers = [1, 2];
            Root.Grid = [3, 4];
            Root.Self = Template;
            Root.ChildRef = Child.Transform;
            Root.Sibling = ChildWired;
            Root.Outside = Outside;
            Root.Mixed = [Child, Outside];
            Root.Handle = Host.World.Tweens.Value(0, 1, 1, _ => { });
            // The enumerator has no steps. Only the returned handle matters, as something the copy
            // must not take over.
            Root.Running = Root.StartRoutine(Enumerable.Empty<object>().GetEnumerator());
            Root.Transient = 99;
            // One handler belongs to a component inside the template tree, the other to the
            // fixture, which is no part of it. Copying has to redirect the first and keep the
            // second.
            Root.OnPoke.Add(ChildWired.Poke);
            Root.OnPoke.Add(OutsidePoke);
        }

        public int OutsidePokes;
        private void OutsidePoke() => OutsidePokes++;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Designer_fields_are_copied_and_collections_are_not_shared()
    {
        using var f = new Fixture();
        var copy = f.Host.World.Instantiate(f.Template).GetComponent<Wired>()!;

        Assert.Equal((7, "seven", new Vector3(1, 2, 3)), (copy.Number, copy.Text, copy.Offset));
        Assert.Equal([1, 2], copy.Numbers);
        Assert.Equal([3, 4], copy.Grid);
        // Equal contents would not reveal a shared list or array, so the copy's are changed and
        // the template's read again.
        copy.Numbers.Add(3);
        copy.Grid[0] = 0;
        Assert.Equal([1, 2], f.Root.Numbers);
        Assert.Equal([3, 4], f.Root.Grid);
    }

    [Fact]
    public void References_into_the_copied_tree_point_at_the_copy_and_others_stay()
    {
        using var f = new Fixture();
        var copyRoot = f.Host.World.Instantiate(f.Template);
        var copy = copyRoot.GetComponent<Wired>()!;
        // The template has a single child, so index 0 is the copy of "child".
        var copyChild = copyRoot.Transform.GetChild(0);

        Assert.Same(copyRoot, copy.Self);
        Assert.Same(copyChild, copy.ChildRef);
        Assert.Same(copyChild.GameObject.GetComponent<Wired>(), copy.Sibling);
        Assert.NotSame(f.ChildWired, copy.Sibling);
        Assert.Same(f.Outside, copy.Outside);
        // Elements of a list are redirected one by one: the child becomes the copied child, the
        // outside object stays, and the order is kept.
        Assert.Equal([copyChild.GameObject, f.Outside], copy.Mixed);
    }

    [Fact]
    public void Run_time_handles_and_not_copied_fields_start_empty()
    {
        using var f = new Fixture();
        var copy = f.Host.World.Instantiate(f.Template).GetComponent<Wired>()!;
        Assert.Null(copy.Handle);
        Assert.Null(copy.Running);
        // The template holds 99 here, so 0 shows that the field kept its default.
        Assert.Equal(0, copy.Transient);
    }

    [Fact]
    public void A_copy_wakes_only_once_every_field_of_its_tree_is_set()
    {
        using var f = new Fixture();
        var copy = f.Host.World.Instantiate(f.Template).GetComponent<Wired>()!;
        // Awake stored these numbers, so they show the state at waking. The 8 comes from the
        // child's component, so the root must not wake before the whole tree has been filled in
        // and its references redirected.
        Assert.Equal(7, copy.NumberSeenInAwake);
        Assert.Equal(8, copy.SiblingNumberSeenInAwake);
    }

    [Fact]
    public void Event_lists_call_the_copy_for_entries_inside_the_tree()
    {
        using var f = new Fixture();
        var copy = f.Host.World.Instantiate(f.Template).GetComponent<Wired>()!;
        copy.OnPoke.Invoke();
        // Sibling is the copied child. Its count of 1, with 0 on the template's child, shows that
        // the handler was redirected and not merely added.
        Assert.Equal(1, copy.Sibling!.Pokes);
        Assert.Equal(0, f.ChildWired.Pokes);
        Assert.Equal(1, f.OutsidePokes);
    }

    [Fact]
    public void Templates_live_outside_every_scene()
    {
        using var f = new Fixture();
        f.Template.AddComponent<Counter>();
        f.Template.AddComponent<BoxCollider>();
        f.Host.RunFrames(3);

        Assert.Null(f.Template.Scene);
        Assert.False(f.Template.ActiveInHierarchy);
        Assert.Equal(-1, f.Root.NumberSeenInAwake); // never woken
        Assert.Equal(0, f.Template.GetComponent<Counter>()!.Updates);
        Assert.Null(f.Host.Find("t"));
        Assert.Empty(f.Host.World.FindObjectsOfType<Wired>(includeInactive: true));
        // The ray runs along the z axis through the origin, where the template's collider would
        // be. The same ray hits the copy further down, so this miss is not a matter of aim.
        Assert.False(f.Host.World.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));

        var copy = f.Host.World.Instantiate(f.Template);
        f.Host.RunFrames(3);
        Assert.Same(f.Host.World.Scenes.ActiveScene, copy.Scene);
        // The template's counter is still at 0 when copied, so three frames give exactly 3.
        Assert.Equal(3, copy.GetComponent<Counter>()!.Updates);
        Assert.True(f.Host.World.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.GameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inactive_parts_of_a_template_stay_inactive_in_the_copy_until_shown(bool rootInactive)
    {
        using var f = new Fixture();
        var hidden = rootInactive ? f.Template : f.Child;
        hidden.SetActive(false);

        var copyRoot = f.Host.World.Instantiate(f.Template);
        var copyHidden = rootInactive ? copyRoot : copyRoot.Transform.GetChild(0).GameObject;
        // The child is inactive in the hierarchy in both cases, either through its own flag or
        // through the root's, so it must not wake in either.
        var copyChildWired = copyRoot.Transform.GetChild(0).GameObject.GetComponent<Wired>()!;
        f.Host.Step();

        Assert.False(copyHidden.ActiveSelf);
        Assert.False(copyChildWired.GameObject.ActiveInHierarchy);
        Assert.Equal(-1, copyChildWired.NumberSeenInAwake);
        // With only the child hidden, the root wakes as usual and sees 7; with the root hidden,
        // nothing in the tree wakes.
        Assert.Equal(rootInactive ? -1 : 7, copyRoot.GetComponent<Wired>()!.NumberSeenInAwake);

        copyHidden.SetActive(true);
        // No frame is stepped in between: showing the object wakes it within the SetActive call,
        // with the copied 8 in place.
        Assert.Equal(8, copyChildWired.NumberSeenInAwake);
        Assert.False(hidden.ActiveSelf); // the template itself is untouched
    }

    [Fact]
    public void Copies_keep_enabled_flags_and_share_materials_until_they_ask_for_their_own()
    {
        using var f = new Fixture();
        f.ChildWired.Enabled = false;
        var collider = f.Template.AddComponent<BoxCollider>();
        collider.Enabled = false;
        collider.Size = new Vector3(2, 3, 4);
        var renderer = f.Template.AddComponent<MeshRenderer>();
        var material = new Material { Color = new Color(1, 0, 0) };
        renderer.SharedMaterial = material;

        var copy = f.Host.World.Instantiate(f.Template);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;

        Assert.False(copy.Transform.GetChild(0).GameObject.GetComponent<Wired>()!.Enabled);
        Assert.False(copy.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(new Vector3(2, 3, 4), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Same(material, copyRenderer.SharedMaterial);
        // Reading Material gives the renderer a material of its own, so the new colour must not
        // reach the shared one. After that, SharedMaterial returns the renderer's own as well.
        copyRenderer.Material!.Color = new Color(0, 0, 1);
        Assert.Equal(new Color(1, 0, 0), material.Color);
        Assert.NotSame(material, copyRenderer.SharedMaterial);
    }

    public static TheoryData<string, Vector3, Vector3> Placements => new()
    {
        // Copy under a parent keeps the template's local placement.
        { "local", new Vector3(1, 0, 0), new Vector3(10 + 2, 0, 0) },
        // Copy at a world position ignores the template's own placement.
        { "world", new Vector3(1, 0, 0), new Vector3(5, 6, 7) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Copies_are_placed_as_asked(string how, Vector3 templateLocal, Vector3 expectedWorld)
    {
        using var f = new Fixture();
        f.Template.Transform.LocalPosition = templateLocal;
        GameObject parent = null!;
        f.Host.Build(w => parent = w.CreateObject("parent"));
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Offset and scale make local and world placement differ. A local (1, 0, 0) lands at 10 +
        // 2 * 1 = 12, while world (5, 6, 7) needs a local position of (-2.5, 3, 3.5).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var copy = how == "local"
            ? f.Host.World.Instantiate(f.Template, parent.Transform)
            : f.Host.World.Instantiate(f.Template, new Vector3(5, 6, 7), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertClose(expectedWorld, copy.Transform.Position);
        if (how == "local") Assert.Equal(templateLocal, copy.Transform.LocalPosition);
    }

    /// <summary>
    /// Allows for float rounding when positions pass through the parent's offset and scale.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
