using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>Small builders for screen widgets: anchored panels, labels, bars and buttons in canvas units.</summary>
public static class UiFactory
{
    public const float TallCanvasWidth = 960f;

    public static GameObject Canvas(World world, string name, int sortingOrder = 0)
    {
        var canvas = world.CreateObject(name);
        var c = canvas.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        // The bars and panels are laid out for 1280 x 720; in any other shape the layout shrinks to fit.
        c.FitInside = true;
        // A tall window lays them out 960 units wide: larger texts, with the top bar's progress bar narrowed to fit (HudTallFit).
        c.TallReferenceWidth = TallCanvasWidth;
        return canvas;
    }

    /// <summary>A rectangle stretched along one edge of its parent (a bar): <paramref name="anchorY"/> 0 is the bottom, 1 the top.</summary>
    public static UiRect EdgeBar(World world, string name, Transform parent, float anchorY, float height, Color color)
    {
        var bar = world.CreateObject(name, parent);
        var rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0, anchorY);
        rect.AnchorMax = new Vector2(1, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, height);
        bar.AddComponent<UiImage>().Color = color;
        return rect;
    }

    public static UiImage Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float cornerRadius = 0)
    {
        var panel = world.CreateObject(name, parent);
        panel.AddComponent<UiRect>().Anchor(anchor, position, size);
        var image = panel.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAlignment alignment = TextAlignment.Center, string text = "")
    {
        var label = world.CreateObject(name, parent);
        label.AddComponent<UiRect>().Anchor(anchor, position, size);
        var t = label.AddComponent<UiText>();
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Text = text;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText Caption(World world, string name, Transform parent, float fontSize, string text = "")
    {
        var caption = world.CreateObject(name, parent);
        caption.AddComponent<UiRect>().Stretch();
        var t = caption.AddComponent<UiText>();
        t.FontSize = fontSize;
        t.Text = text;
        return t;
    }

    /// <summary>A bar with a track and a fill image that shows a fraction from the left; returns the fill.</summary>
    public static UiImage FillBar(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color track, Color fill)
    {
        var back = Panel(world, name, parent, anchor, position, size, track, size.Y * 0.5f);
        var fillObject = world.CreateObject(name + " Fill", back.Transform);
        fillObject.AddComponent<UiRect>().Stretch();
        var image = fillObject.AddComponent<UiImage>();
        image.Color = fill;
        image.CornerRadius = size.Y * 0.5f;
        image.FillAmount = 0;
        image.RaycastTarget = false;
        return image;
    }

    public static UiButton Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float cornerRadius = 16)
    {
        var image = Panel(world, name, parent, anchor, position, size, color, cornerRadius);
        return image.GameObject.AddComponent<UiButton>();
    }
}
