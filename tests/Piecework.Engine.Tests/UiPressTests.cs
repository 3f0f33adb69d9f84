/*
 * Drives pointer, wheel and Esc input through a headless host and checks which UI element reacts
 * and what the world's behaviours still see. The constructor builds one scene per test: a HUD
 * button, a closed modal panel with a close button, a wall behind them and two Witness behaviours.
 * Buttons append their names to _clicks, while the witnesses record the input that reaches the
 * world, so a test compares both sides of one press. Tests open the panel with Open, send input,
 * step frames and then read those records.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

/// <summary>Which element of the screen UI takes a press, and what the world then sees of it.</summary>
public sealed class UiPressTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Names of clicked buttons in click order, shared by the buttons that Button makes, including
    /// those a test adds later.
    /// </summary>
    private readonly List<string> _clicks = [];
    private UiButton _hud = null!;
    private GameObject _panel = null!;
    private UiModal _modal = null!;
    private UiButton _close = null!;
    private Witness _witness = null!;
    /// <summary>
    /// Sits on the wall, the object with the collider, so it gets OnMouseDown; _witness has no
    /// collider and is used for the polled input.
    /// </summary>
    private Witness _underPointer = null!;

    // Screen points (1280 x 720): the HUD button lies at the bottom right, the panel in the middle,
    // its close control at the panel's top right; the panel's left edge covers the HUD button's left end.
    private static readonly Vector2 OnHud = new(1200, 60);
    /// <summary>
    /// The HUD button spans x 1000 to 1240 and the panel x 240 to 1040, so 1010 lies in both. The y
    /// of 60 is exactly the panel's lower edge, which therefore has to count as inside.
    /// </summary>
    private static readonly Vector2 HudUnderPanel = new(1010, 60);
    private static readonly Vector2 OnPanel = new(640, 360);
    private static readonly Vector2 OnClose = new(1000, 580);
    private static readonly Vector2 Beside = new(100, 360);

    /// <summary>
    /// xunit creates a new instance for each test case, so records and scene start fresh every
    /// time. The HUD button is made before the panel, its sibling, which puts the panel on top
    /// where they overlap.
    /// </summary>
    public UiPressTests()
    {
        _host.Build(w =>
        {
            // A world object fills the camera's view, so every press also meets a collider.
            var camera = w.CreateObject("camera").AddComponent<Camera>();
            var wall = w.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 0, 20);
            wall.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
            _underPointer = wall.AddComponent<Witness>();
            _witness = w.CreateObject("witness").AddComponent<Witness>();
            _ = camera;

            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            _hud = Button(w, "hud", canvas.Transform, new Vector2(1120, 60), new Vector2(240, 100));
            _panel = w.CreateObject("panel", canvas.Transform);
            _panel.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
            _panel.AddComponent<UiImage>();
            _modal = _panel.AddComponent<UiModal>();
            // The panel's UiRect must be anchored by now, because Button reads the parent's screen
            // rectangle to place the new one.
            _close = Button(w, "close", _panel.Transform, new Vector2(1000, 580), new Vector2(50, 50));
            _modal.CancelButton = _close;
            // Added after the handler that notes the name, so a click is recorded before the panel
            // closes.
            _close.OnClick.Add(() => _panel.SetActive(false));
            _panel.SetActive(false);
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// For the close button the panel's lower left is (240, 60), so the screen centre (1000, 580)
    /// becomes the offset (760, 520). A parent without a UiRect counts as starting at the screen's
    /// origin.
    /// </summary>
    private UiButton Button(World w, string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = w.CreateObject(name, parent);
        // Anchored at the parent's bottom left, so the centre is given in screen pixels (the canvas scale is 1).
        var origin = parent.GameObject.GetComponent<UiRect>()?.ScreenRect.Min ?? Vector2.Zero;
        go.AddComponent<UiRect>().Anchor(Vector2.Zero, centre - origin, size, new Vector2(0.5f, 0.5f));
        go.AddComponent<UiImage>();
        var button = go.AddComponent<UiButton>();
        button.OnClick.Add(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Exclusive is set before the panel appears, so it never shows in the wrong mode. No frame
    /// runs here: input sent straight afterwards must already meet the open panel.
    /// </summary>
    private void Open(bool exclusive)
    {
        _modal.Exclusive = exclusive;
        _panel.SetActive(true);
    }

    /// <summary>
    /// The host's Click runs frames itself; a single call is enough for the witness to see down,
    /// held and up.
    /// </summary>
    private void Click(Vector2 p) => _host.Click(p.X, p.Y);

    /// <summary>
    /// The three images differ in one respect each: cover is a later sibling of the button, caption
    /// is the button's own child, and mark is a sibling that has RaycastTarget off.
    /// </summary>
    [Fact]
    public void An_image_drawn_over_a_button_takes_the_press_but_a_buttons_own_caption_or_a_see_through_image_does_not()
    {
        _host.Build(w =>
        {
            var cover = w.CreateObject("cover", _hud.Transform.Parent);
            cover.AddComponent<UiRect>().Anchor(Vector2.Zero, HudUnderPanel, new Vector2(20, 20), new Vector2(0.5f, 0.5f));
            cover.AddComponent<UiImage>();
            var caption = w.CreateObject("caption", _hud.Transform);
            caption.AddComponent<UiRect>().Stretch();
            caption.AddComponent<UiImage>();
            var mark = w.CreateObject("mark", _hud.Transform.Parent);
            mark.AddComponent<UiRect>().Anchor(Vector2.Zero, OnHud, new Vector2(20, 20), new Vector2(0.5f, 0.5f));
            mark.AddComponent<UiImage>().RaycastTarget = false;
        });

        Click(HudUnderPanel);
        Assert.Empty(_clicks);
        Click(OnHud);
        // x = 1240 is outside the small mark and exactly on the button's right edge, so this press
        // meets the caption alone and the edge must count as inside.
        Click(OnHud + new Vector2(40, 0));
        Assert.Equal(["hud", "hud"], _clicks);
    }

    /// <summary>
    /// Attribute arguments must be constants and a Vector2 cannot be one, so the rows name a point
    /// and the test maps it.
    /// </summary>
    public enum Where { OnPanel, OnClose, Beside, OnHud, HudUnderPanel }

    /// <summary>
    /// The row for OnHud with a non-exclusive panel expects both a click and a press seen by the
    /// world: a button outside a panel does not withhold the press.
    /// </summary>
    [Theory]
    [InlineData(false, Where.OnPanel, false, null)]
    [InlineData(false, Where.HudUnderPanel, false, null)]
    [InlineData(false, Where.OnClose, false, "close")]
    [InlineData(false, Where.Beside, true, null)]
    [InlineData(false, Where.OnHud, true, "hud")]
    [InlineData(true, Where.OnPanel, false, null)]
    [InlineData(true, Where.OnClose, false, "close")]
    [InlineData(true, Where.Beside, false, null)]
    [InlineData(true, Where.OnHud, false, null)]
    public void A_press_on_a_panel_stays_with_the_panel_and_an_exclusive_panel_takes_every_press(
        bool exclusive, Where where, bool worldSeesIt, string? clicked)
    {
        Open(exclusive);
        var point = where switch
        {
            Where.OnPanel => OnPanel,
            Where.OnClose => OnClose,
            Where.Beside => Beside,
            Where.OnHud => OnHud,
            _ => HudUnderPanel,
        };

        _host.PointerDown(point.X, point.Y);
        _host.Step();
        // Five pixels of movement stay inside the same element, so the press must still count as a
        // click.
        _host.PointerMove(point.X + 5, point.Y);
        _host.Step();
        _host.PointerUp(point.X + 5, point.Y);
        _host.Step();

        // The first frame gives down and held, the second held, and the third up without held,
        // which makes four entries for three frames.
        Assert.Equal(worldSeesIt ? ["down", "held", "held", "up"] : [], _witness.Seen);
        Assert.Equal(worldSeesIt ? 1 : 0, _underPointer.MouseDowns);
        Assert.Equal(clicked is null ? [] : [clicked], _clicks);
    }

    /// <summary>
    /// The owner of a press is settled when the pointer goes down. Where it is released, or whether
    /// the panel is still open by then, must not change who sees the rest.
    /// </summary>
    [Fact]
    public void The_press_belongs_where_it_began_until_its_release()
    {
        Open(exclusive: false);

        // Begun beside the panel, released on it: the world sees it all.
        _host.PointerDown(Beside.X, Beside.Y);
        _host.Step();
        _host.PointerUp(OnPanel.X, OnPanel.Y);
        _host.Step();
        Assert.Equal(["down", "held", "up"], _witness.Seen);

        // Begun on the panel, which closes meanwhile, released over the open world: the world sees none of it.
        _witness.Seen.Clear();
        _host.PointerDown(OnPanel.X, OnPanel.Y);
        _host.Step();
        // With the panel gone nothing covers the point any more, so only the remembered owner
        // keeps the held and up states from the world.
        _panel.SetActive(false);
        _host.Step();
        _host.PointerUp(OnPanel.X, OnPanel.Y);
        _host.Step();
        Assert.Empty(_witness.Seen);

        // The next press is the world's again.
        Click(OnPanel);
        Assert.Equal(["down", "held", "up"], _witness.Seen);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 1f)]
    public void The_wheel_over_a_panel_turns_nothing_under_it(bool open, bool beside, float seen)
    {
        if (open) Open(exclusive: false);
        var p = beside ? Beside : OnPanel;
        _host.PointerMove(p.X, p.Y);
        _host.Wheel(1f);
        _host.Step();
        // Wheel is a running sum, so 1 also shows that a single notch was not delivered in two
        // frames.
        Assert.Equal(seen, _witness.Wheel);
    }

    [Fact]
    public void Esc_presses_the_topmost_panels_close_control_and_only_reaches_the_world_when_no_panel_is_open()
    {
        Open(exclusive: true);
        UiButton? topClose = null;
        GameObject? popUp = null;
        _host.Build(w =>
        {
            // A second panel on a canvas drawn above, made first: the sorting order decides, not the making.
            var upper = w.CreateObject("upper");
            upper.AddComponent<Canvas>().SortingOrder = 5;
            upper.Transform.SetSiblingIndex(0);
            popUp = w.CreateObject("popup", upper.Transform);
            popUp.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            var modal = popUp.AddComponent<UiModal>();
            topClose = Button(w, "popup close", popUp.Transform, OnPanel, new Vector2(40, 40));
            topClose.OnClick.Add(() => popUp!.SetActive(false));
            modal.CancelButton = topClose;
        });
        Assert.Same(popUp!.GetComponent<UiModal>(), _host.World.Ui.TopModal);

        // A panel drawn above the exclusive one still gets its presses.
        Click(OnPanel);
        Assert.Equal(["popup close"], _clicks);
        // The click above closed the pop-up; it is opened again so that Esc has two panels to work
        // through.
        popUp.SetActive(true);

        // The first Esc closes the pop-up, the second the panel, and the third finds none open and
        // reaches the world. The key is released with a frame between presses, so each one counts
        // as a new key down.
        for (var i = 0; i < 3; i++)
        {
            _host.KeyDown(Key.Escape);
            _host.Step();
            _host.KeyUp(Key.Escape);
            _host.Step();
        }

        // Esc goes through the close button's OnClick, which is why its presses appear here like
        // pointer clicks. EscDowns stays at 1 because the Esc that closes the last panel is not
        // passed on in that same frame.
        Assert.Equal(["popup close", "popup close", "close"], _clicks);
        Assert.Null(_host.World.Ui.TopModal);
        Assert.Equal(1, _witness.EscDowns);
    }

    [Fact]
    public void A_panel_without_a_close_control_keeps_Esc_from_the_world_and_stays_open()
    {
        _modal.CancelButton = null;
        Open(exclusive: false);
        _host.KeyDown(Key.Escape);
        _host.Step();
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(0, _witness.EscDowns);
    }

    /// <summary>Notes what a behaviour of the world sees of the primary pointer, the wheel and Esc.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = [];
        public float Wheel;
        public int EscDowns;
        public int MouseDowns;

        /// <summary>
        /// The checks run in a fixed order, so a frame that has both the press and the held state
        /// adds "down" before "held", as the expected lists assume.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add("down");
            if (Input.GetMouseButton(0)) Seen.Add("held");
            if (Input.GetMouseButtonUp(0)) Seen.Add("up");
            Wheel += Input.ScrollWheel;
            if (Input.GetKeyDown(Key.Escape)) EscDowns++;
        }

        protected override void OnMouseDown() => MouseDowns++;
    }
}
