/*
 * Builds a small headless scene whose state the tests change from outside. The constructor clears
 * the process-wide slots, creates the record, registers it as the game's variables and only then
 * builds the scene around it. A test writes through Deals, Finds, Earns or Press, steps Host so
 * that the tutorials notice, and then reads the Shown, Gone and Pulsing properties. Nothing reacts
 * between the write and the next step.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Tutorial;

/// <summary>
/// The three first-piece tutorials over a bare record: a deal button with an animation of its own in
/// a bottom bar, a screen overlay, the three hints, and the money manager. The tutorials read only the
/// record and the balance, so the tests move the game on by writing the record.
/// </summary>
internal sealed class TutorialBoard : IDisposable
{
    public const string IdleState = "idle";

    public TutorialBoard(int dealLevel = 1, int found = 0, int money = 0, MissingReference missing = MissingReference.None)
    {
        // The slots are static and outlast a test, so they are cleared before anything here fills
        // them, and again in Dispose.
        ProcessSlots.Reset();
        // The found pieces are numbered from 1: found 2 gives the list 1, 2, and found 0 gives an
        // empty list.
        Record = new GameVariables { newPartButtonLevel = dealLevel, findPiecesNumber = [.. Enumerable.Range(1, found)], money = money };
        Host = new HeadlessHost(new HostOptions { Seed = 3 });
        // The factory hands out this one Record, so what a test writes later is what the game
        // reads. It has to be registered before Build creates behaviours that may ask for it.
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => Record);
        Host.Build(world =>
        {
            world.CreateObject("Money").AddComponent<MoneyManager>();
            var canvas = world.CreateObject("ScreenCanvas");
            canvas.AddComponent<Canvas>();
            var bar = world.CreateObject("BottomBar", canvas.Transform);
            bar.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1280, 150));
            DealButton = world.CreateObject("DealButton", bar.Transform);
            DealButton.AddComponent<UiRect>().Anchor(new Vector2(1, 0.5f), new Vector2(-143, 0), new Vector2(230, 104), new Vector2(0.5f, 0.5f));
            DealButton.AddComponent<UiButton>();
            DealAnimator = DealButton.AddComponent<Animator>();
            // Both keys hold the scale at one. The clip thus drives the same scale as the pulse,
            // which is why tests also check that this animator is off while the button pulses and
            // on again afterwards.
            DealAnimator.AddState(new AnimationClip(IdleState, 2f, loop: true).Scale("", (0f, Vector3.One), (2f, Vector3.One)));
            DealAnimator.Play(IdleState);
            // A panel over the game (a menu, a popup) at the top left: a press on it belongs to the screen UI.
            Panel = world.CreateObject("Panel", canvas.Transform);
            Panel.AddComponent<UiRect>().Anchor(Vector2.Zero, new Vector2(50, 400), new Vector2(300, 250), Vector2.Zero);
            Panel.AddComponent<UiImage>();
            Panel.AddComponent<UiModal>();
            Overlay = world.CreateObject("TutorialCanvas");
            Overlay.AddComponent<Canvas>();

            Deal = world.CreateObject("DealTutorial").AddComponent<DealPartTutorial>();
            // Leaving out the deal button clears only the references to it, here and in Tap below;
            // the object stays in the scene, so its scale and animator can still be read.
            Deal.newpartbutton = Has(missing, MissingReference.DealButton) ? null : DealButton.Transform;
            Deal.dealPartTuto = Has(missing, MissingReference.DealHint) ? null : Template(world, "DealHint", DealPartTutorial.HintState);

            Drag = world.CreateObject("DragTutorial").AddComponent<DragPartTuto>();
            if (!Has(missing, MissingReference.DragHint))
            {
                // Unlike the other two hints, this one is an object already in the scene and
                // starts inactive, not a template to be copied.
                DragHint = world.CreateObject("DragHint", Overlay.Transform);
                DragHint.AddComponent<UiRect>();
                DragHint.AddComponent<Animator>().AddState(new AnimationClip(DragPartTuto.HintState, 1f, loop: true));
                DragHint.SetActive(false);
                Drag.tutoPref = DragHint;
            }
            Drag.canvasOverlay = Overlay.Transform;

            Tap = world.CreateObject("TapTutorial").AddComponent<ClickIncreaseTuto>();
            Tap.tutoPref = Has(missing, MissingReference.TapHint) ? null : Template(world, "TapHint", ClickIncreaseTuto.HintState);
            Tap.canvasOverlay = Has(missing, MissingReference.Overlay) ? null : Overlay.Transform;
            Tap.newparButton = Has(missing, MissingReference.DealButton) ? null : DealButton.Transform;
        });
    }

    public HeadlessHost Host { get; }
    public GameVariables Record { get; }
    public GameObject DealButton { get; private set; } = null!;
    public Animator DealAnimator { get; private set; } = null!;
    public GameObject Overlay { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public DealPartTutorial Deal { get; private set; } = null!;
    public DragPartTuto Drag { get; private set; } = null!;
    public ClickIncreaseTuto Tap { get; private set; } = null!;
    public GameObject? DragHint { get; private set; }

    public bool DealHintShown => Deal.tutorialObj.Exists() && Deal.tutorialObj!.ActiveInHierarchy;
    public bool DragHintShown => DragHint.Exists() && DragHint!.ActiveInHierarchy;
    /// <summary>
    /// A hint that waits inactive is neither shown nor gone; tests call that third state hidden.
    /// </summary>
    public bool DragHintGone => !DragHint.Exists();
    public bool TapHintShown => Tap.tutoObj.Exists();
    public bool Pulsing => Tap.scaleEffectTween is { IsActive: true };
    public float ButtonScale => DealButton.Transform.LocalScale.X;

    /// <summary>The first deal (or the next): the deal button writes the raised level into the record.</summary>
    public void Deals() => Record.newPartButtonLevel++;

    public void Finds(int pieces = 1)
    {
        // Numbers start above the ones given at the start and grow with the list, so they never
        // repeat: with 1, 2 in the list, two finds add 102 and 103.
        for (var i = 0; i < pieces; i++) Record.findPiecesNumber.Add(100 + Record.findPiecesNumber.Count);
    }

    public void Earns(int amount) => MoneyManager.Instance!.Calculate(amount);

    /// <summary>
    /// The default point is clear of the panel, which spans 50 to 350 across and 400 to 650 up. The
    /// step between down and up lets one frame see the pointer held; the release is left for the
    /// caller's next step.
    /// </summary>
    public void Press(float x = 640, float y = 360)
    {
        Host.PointerDown(x, y);
        Host.Step();
        Host.PointerUp(x, y);
    }

    private static bool Has(MissingReference missing, MissingReference one) => (missing & one) != 0;

    private static GameObject Template(World world, string name, string state)
    {
        var template = world.CreateTemplate(name);
        // The position differs from the deal button's (-143, 0) on purpose of the check that the
        // deal hint is moved to the button: an unmoved copy would stay at (10, 20) and fail it.
        template.AddComponent<UiRect>().Anchor(Vector2.Zero, new Vector2(10, 20), new Vector2(300, 200));
        template.AddComponent<Animator>().AddState(new AnimationClip(state, 1f, loop: true));
        return template;
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
