using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The look of the three first-piece hints: a white glove that shows the move, a short line that says
/// it, and a looping animation in the state the tutorial plays. Hints take no presses: they hold no
/// buttons and none of their images counts as over the UI, so a press goes to what lies under them.
/// </summary>
public static class TutorialHints
{
    public const string DealCaption = "Tap NEW PIECES";
    public const string DragCaption = "Drag the piece onto its number";
    public const string TapCaption = "Tap the board to earn faster";

    /// <summary>The hand as drawn, in canvas units (at 1280 × 720 in pixels).</summary>
    public static readonly Vector2 HandDisplaySize = new(72, 96);

    public static readonly Vector2 GhostSize = new(84, 84);
    public static readonly Color CaptionBack = Color.FromHex("101820E0");
    public static readonly Color CaptionText = Color.White;
    public const float CaptionFont = 24f;
    public const float CaptionHeight = 44f;

    /// <summary>The fingertip stops this far above the deal button, so the hand never covers it.</summary>
    public const float DealGap = 6f;

    /// <summary>How far the hand lifts between presses.</summary>
    public const float PressTravel = 26f;

    public const float DealLoop = 1.2f;
    public const float DragLoop = 2.6f;
    public const float TapLoop = 1.1f;

    /// <summary>The deal hint's template, made the deal button's size; the tutorial copies it onto the button.</summary>
    public static GameObject DealHint(World world, Vector2 buttonSize)
    {
        var root = world.CreateTemplate("DealHint");
        root.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, buttonSize);
        // Pointing down, fingertip at the bottom: it presses just above the button's top edge.
        var tip = new Vector2(HintPictures.HandFingertip.X, 1f - HintPictures.HandFingertip.Y);
        var hand = Image(world, root.Transform, "Hand", HintPictures.HandDown(world), new Vector2(0.5f, 1f), new Vector2(0, DealGap),
            HandDisplaySize, tip);
        Caption(world, root.Transform, DealCaption, new Vector2(0.5f, 1f), new Vector2(0, DealGap + PressTravel + HandDisplaySize.Y + 8),
            new Vector2(0.5f, 0f));

        var down = new Vector2(0, DealGap);
        var up = new Vector2(0, DealGap + PressTravel);
        var press = new AnimationClip(DealPartTutorial.HintState, DealLoop, loop: true)
            .Anchored(hand.Name, (0f, up), (0.35f, down), (0.55f, down), (0.9f, up), (DealLoop, up))
            .Scale(hand.Name, (0.35f, Vector3.One), (0.45f, new Vector3(0.93f, 0.93f, 1f)), (0.55f, Vector3.One));
        root.AddComponent<Animator>().AddState(press);
        return root;
    }

    /// <summary>
    /// The drag hint, in the scene and hidden until the tutorial shows it: a rectangle over the whole
    /// overlay in which <see cref="DragHintPath"/> moves the hand and a ghost of the piece.
    /// </summary>
    public static GameObject DragHint(World world, Transform overlay, GameSceneContext context)
    {
        var root = world.CreateObject("DragHint", overlay);
        root.AddComponent<UiRect>().Stretch();
        var ghost = Image(world, root.Transform, "Ghost", HintPictures.PieceGhost(world), Vector2.Zero, Vector2.Zero, GhostSize,
            new Vector2(0.47f, 0.47f));
        var number = world.CreateObject("Number", ghost.Transform);
        number.AddComponent<UiRect>().Stretch();
        var numberText = number.AddComponent<UiText>();
        numberText.FontSize = 30;
        numberText.Color = HintPictures.Ink;
        var hand = Image(world, root.Transform, "Hand", HintPictures.HandUp(world), Vector2.Zero, Vector2.Zero, HandDisplaySize,
            HintPictures.HandFingertip);
        var caption = Caption(world, root.Transform, DragCaption, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));

        const string ghostPath = "Ghost";
        var loop = new AnimationClip(DragPartTuto.HintState, DragLoop, loop: true)
            .Alpha(hand.Name, (0f, 0f), (0.2f, 1f), (2.05f, 1f), (2.4f, 0f))
            .Scale(hand.Name, (0.25f, Vector3.One), (0.35f, new Vector3(0.9f, 0.9f, 1f)), (1.75f, new Vector3(0.9f, 0.9f, 1f)),
                (1.9f, Vector3.One))
            .Alpha(ghostPath, (0.25f, 0f), (0.4f, 0.85f), (DragHintPath.MoveEnd, 0.85f), (2.05f, 0f))
            .Alpha(ghostPath + "/Number", (0.25f, 0f), (0.4f, 1f), (DragHintPath.MoveEnd, 1f), (2.05f, 0f))
            .Scale(ghostPath, (0.25f, new Vector3(0.6f, 0.6f, 1f)), (0.45f, Vector3.One), (DragHintPath.MoveEnd, Vector3.One),
                (2.05f, new Vector3(1.25f, 1.25f, 1f)));
        root.AddComponent<Animator>().AddState(loop);

        var path = root.AddComponent<DragHintPath>();
        path.queueCamera = context.QueueCamera;
        path.boardCamera = context.BoardCamera;
        path.slots = context.SlotManager;
        path.registry = context.Registry;
        path.hand = hand.GetComponent<UiRect>();
        path.ghost = ghost.GetComponent<UiRect>();
        path.caption = caption;
        path.number = numberText;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Where the tap hint taps, from the middle of the open board: to the side, off the first piece of a
    /// level, which lies in the middle and has just been placed.
    /// </summary>
    public const float TapAside = -220f;

    /// <summary>The tap hint's template: a hand tapping the open board, with ripples and its line below.</summary>
    public static GameObject TapHint(World world, float openBandLift)
    {
        var root = world.CreateTemplate("TapHint");
        root.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(TapAside, openBandLift), new Vector2(10, 10));
        var ring1 = Image(world, root.Transform, "Ring1", HintPictures.Ring(world), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96),
            new Vector2(0.5f, 0.5f));
        var ring2 = Image(world, root.Transform, "Ring2", HintPictures.Ring(world), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96),
            new Vector2(0.5f, 0.5f));
        var hand = Image(world, root.Transform, "Hand", HintPictures.HandUp(world), new Vector2(0.5f, 0.5f), Vector2.Zero, HandDisplaySize,
            HintPictures.HandFingertip);
        Caption(world, root.Transform, TapCaption, new Vector2(0.5f, 0.5f), new Vector2(0, -HandDisplaySize.Y - PressTravel - 12),
            new Vector2(0.5f, 1f));
        ring1.Color = ring2.Color = Color.White.WithAlpha(0f);

        var low = new Vector2(0, -PressTravel * 0.6f);
        var small = new Vector3(0.15f, 0.15f, 1f);
        var tap = new AnimationClip(ClickIncreaseTuto.HintState, TapLoop, loop: true)
            .Anchored(hand.Name, (0f, low), (0.3f, Vector2.Zero), (0.45f, Vector2.Zero), (0.8f, low), (TapLoop, low))
            .Scale(hand.Name, (0.3f, Vector3.One), (0.38f, new Vector3(0.93f, 0.93f, 1f)), (0.45f, Vector3.One))
            .Scale(ring1.Name, (0.3f, small), (0.85f, Vector3.One))
            .Alpha(ring1.Name, (0.29f, 0f), (0.31f, 0.9f), (0.85f, 0f))
            .Scale(ring2.Name, (0.42f, small), (1.0f, new Vector3(1.35f, 1.35f, 1f)))
            .Alpha(ring2.Name, (0.41f, 0f), (0.43f, 0.6f), (1.0f, 0f));
        root.AddComponent<Animator>().AddState(tap);
        return root;
    }

    private static UiImage Image(World world, Transform parent, string name, Texture picture, Vector2 anchor, Vector2 position,
        Vector2 size, Vector2 pivot)
    {
        var obj = Child(world, name, parent);
        obj.AddComponent<UiRect>().Anchor(anchor, position, size, pivot);
        var image = obj.AddComponent<UiImage>();
        image.Texture = picture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A short line on a dark rounded backing, readable over any part of the picture.</summary>
    private static UiRect Caption(World world, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        // About the font's mean glyph width per character, and room for the round ends.
        var width = text.Length * CaptionFont * 0.56f + 36f;
        var back = Child(world, "Caption", parent);
        var rect = back.AddComponent<UiRect>().Anchor(anchor, position, new Vector2(width, CaptionHeight), pivot);
        var image = back.AddComponent<UiImage>();
        image.Color = CaptionBack;
        image.CornerRadius = CaptionHeight * 0.5f;
        image.RaycastTarget = false;
        var label = Child(world, "Text", back.Transform);
        label.AddComponent<UiRect>().Stretch();
        var t = label.AddComponent<UiText>();
        t.FontSize = CaptionFont;
        t.Color = CaptionText;
        t.Text = text;
        return rect;
    }

    /// <summary>Children of a template belong to the template; children of a scene object to its scene.</summary>
    private static GameObject Child(World world, string name, Transform parent) =>
        parent.GameObject.Scene is null ? world.CreateTemplateChild(name, parent) : world.CreateObject(name, parent);
}
