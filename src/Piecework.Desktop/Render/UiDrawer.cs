/*
 * Walks the object tree of each canvas in the draw list, parents before children, so whatever is
 * visited later covers what came before. Draw must store the screen size before the walk, because
 * the backdrop and the vertical flip in ToRaylib read it. An object's image goes down first and
 * its text over it, both placed by its UiRect.
 */
using System.Numerics;
using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>Draws the screen UI of each canvas, in hierarchy order, over the cameras' pictures.</summary>
public sealed class UiDrawer(TextCache texts, TextureCache textures, ShapesAtlas shapes)
{
    private const float PressedShade = 0.85f;

    private int _screenWidth;
    private int _screenHeight;

    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        shapes.BeginScreen();
        try
        {
            foreach (var canvas in list.Canvases) DrawObject(canvas.GameObject);
        }
        finally
        {
            // Runs even when a draw throws, so each BeginScreen is paired with an EndScreen.
            shapes.EndScreen();
        }
    }

    /// <summary>
    /// An inactive or destroyed object hides its whole subtree, while one without a UiRect draws no
    /// image or text but still has its children visited.
    /// </summary>
    private void DrawObject(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        // An exclusive panel veils everything drawn before it: none of that answers while it is open.
        if (go.GetComponent<UiModal>() is { Exclusive: true } modal && modal.Backdrop.A > 0f)
            Raylib.DrawRectangle(0, 0, _screenWidth, _screenHeight, modal.Backdrop.ToRaylib());
        var rect = go.GetComponent<UiRect>();
        if (rect is not null)
        {
            var image = go.GetComponent<UiImage>();
            if (image is { Enabled: true }) DrawImage(image, rect, go.GetComponent<UiButton>());
            var text = go.GetComponent<UiText>();
            if (text is { Enabled: true } && text.Length > 0) DrawText(text, rect);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawObject(children[i].GameObject);
    }

    private void DrawImage(UiImage image, UiRect rect, UiButton? button)
    {
        var colour = image.Color;
        // The disabled tint wins: a button that is pressed but not interactable is not darkened as
        // well.
        if (button is not null && !button.Interactable) colour *= button.DisabledTint;
        else if (button is { IsPressed: true }) colour *= new Piecework.Engine.Color(PressedShade, PressedShade, PressedShade);
        if (colour.A <= 0f) return;

        // Fill trims from the right: a 200 px wide image at 0.25 shows its left 50 px.
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        var bounds = ToRaylib(rect.ScreenRect);
        var shown = bounds with { Width = bounds.Width * fill };
        if (shown.Width <= 0 || shown.Height <= 0) return;

        if (image.Texture is not null)
        {
            var texture = textures.Get(image.Texture);
            // The source is cut by the same fraction, so a partly filled picture is cropped rather
            // than squeezed.
            var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            Raylib.DrawTexturePro(texture, source, shown, Vector2.Zero, 0, colour.ToRaylib());
        }
        else if (image.CornerRadius > 0)
        {
            var radius = image.CornerRadius * rect.Scale;
            // Roundness is the radius as a share of half the shorter shown side: 20 px on 200 x 80
            // gives 40 / 80 = 0.5. Larger radii stop at 1, and the size check above rules out
            // dividing by zero.
            var roundness = Math.Clamp(2 * radius / MathF.Min(shown.Width, shown.Height), 0f, 1f);
            shapes.DrawRounded(shown, roundness, colour.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRec(shown, colour.ToRaylib());
        }
    }

    private void DrawText(UiText text, UiRect rect)
    {
        var bounds = ToRaylib(rect.ScreenRect);
        var size = text.FontSize * rect.Scale;
        if (size < 1f) return;
        var cached = texts.Get(text, text.Chars, text.Version);
        // Cached sizes are in the font's base size, so a base of 32 drawn at 48 scales them by
        // 1.5.
        var scale = size / texts.Font.Font.BaseSize;
        var width = cached.BaseSize.X * scale;
        var height = cached.BaseSize.Y * scale;
        var left = text.Alignment switch
        {
            TextAlignment.Left => bounds.X,
            TextAlignment.Right => bounds.X + bounds.Width - width,
            _ => bounds.X + (bounds.Width - width) / 2,
        };
        var top = bounds.Y + (bounds.Height - height) / 2;
        texts.Draw(cached, new Vector2(left, top), size, text.Color.ToRaylib());
    }

    /// <summary>
    /// Engine rectangles count y upwards and Raylib downwards, so the top edge comes from Max.Y:
    /// 700 on a 720 px screen becomes 20.
    /// </summary>
    private Rectangle ToRaylib(ScreenRect rect) =>
        new(rect.Min.X, _screenHeight - rect.Max.Y, rect.Size.X, rect.Size.Y);
}
