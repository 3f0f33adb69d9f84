using System.Numerics;
using Piecework.Engine;
using Raylib_cs;
using Color = Piecework.Engine.Color;

namespace Piecework.Desktop.Render;

/// <summary>
/// Draws world labels flat on the screen at their projected place, sized by their distance, at least
/// <see cref="LabelStyle.MinPixels"/> tall and on a dark tag (a bright one for dark text); a label far too small to read that way
/// becomes a small marker (a board's worth of numbers seen from far away costs little as squares).
/// </summary>
public sealed class LabelDrawer(TextCache texts)
{
    // Raylib picks a small tag's corner steps itself, which bevels it a little: that is the tags' look,
    // so they stay with Raylib's rounding rather than ShapesAtlas's round corners.
    private const int TagSegments = 2;

    public int Drawn { get; private set; }

    public int Markers { get; private set; }

    /// <summary>
    /// How often the labels' drawing went from one texture to another since the last <see cref="EndFrame"/>:
    /// each switch ends one of Raylib's draw calls and starts the next.
    /// </summary>
    public int TextureSwitches { get; private set; }

    private uint _shapesTexture;
    private uint _lastTexture;

    public void Draw(DrawList list, Camera camera, int screenWidth, int screenHeight)
    {
        // Tags and markers are drawn from the glyphs' own texture (its white block) while labels are drawn,
        // so a board full of numbers is a few draw calls rather than two for every label; the UI's
        // shapes texture is put back afterwards.
        var shapes = Raylib.GetShapesTexture();
        var shapesPlace = Raylib.GetShapesTextureRectangle();
        _shapesTexture = shapes.Id;
        _lastTexture = 0;
        try
        {
            DrawLabels(list, camera, screenWidth, screenHeight);
        }
        finally
        {
            if (_shapesTexture != shapes.Id) Raylib.SetShapesTexture(shapes, shapesPlace);
        }
    }

    private void DrawLabels(DrawList list, Camera camera, int screenWidth, int screenHeight)
    {
        var pixelsPerUnitAtDepth1 = screenHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        foreach (var label in list.Labels)
        {
            if ((camera.CullingMask & (1 << label.GameObject.Layer)) == 0) continue;
            var transform = label.Transform;
            var screen = camera.WorldToScreenPoint(transform.Position);
            if (!(screen.Z > camera.NearClipPlane)) continue;

            var natural = label.FontSize * MathF.Abs(transform.LossyScale.Y) * pixelsPerUnitAtDepth1 / screen.Z;
            if (label.Length == 0 || label.Color.A <= 0f) continue;
            if (LabelStyle.AsMarker(natural))
            {
                DrawMarker(label.Color, screen.X, screenHeight - screen.Y, screenWidth, screenHeight);
                continue;
            }
            var size = LabelStyle.Shown(natural);

            var text = texts.Get(label, label.Chars, label.Version);
            var scale = size / texts.Font.Font.BaseSize;
            var width = text.BaseSize.X * scale;
            var height = text.BaseSize.Y * scale;
            var left = label.Alignment switch
            {
                TextAlignment.Left => screen.X,
                TextAlignment.Right => screen.X - width,
                _ => screen.X - width / 2,
            };
            // Raylib's y runs down from the top.
            var top = screenHeight - screen.Y - height / 2;
            if (left > screenWidth || left + width < 0 || top > screenHeight || top + height < 0) continue;

            ShapesFromGlyphsOf(size);
            DrawHaloed(text, new Vector2(left, top), new Vector2(width, height), size, label.Color);
            Drawn++;
        }
    }

    /// <summary>
    /// Light text sits on a dark, see-through rounded tag; dark text (a dealt piece's) on a bright tag
    /// ringed in the same dark, so it is the most visible on the board. One or two quads a label: a rim
    /// drawn as offset copies of the text cost four more text draws for every number on the board.
    /// </summary>
    private void DrawHaloed(TextCache.Entry text, Vector2 topLeft, Vector2 extent, float size, Color colour)
    {
        var reach = LabelStyle.HaloWidth(size);
        var pad = new Vector2(size * 0.22f, size * 0.02f);
        var back = new Rectangle(topLeft - pad, extent + 2f * pad);
        var rim = LabelStyle.DarkHalo with { A = LabelStyle.DarkHalo.A * colour.A };
        Uses(_shapesTexture);
        if (LabelStyle.IsDark(colour))
        {
            Raylib.DrawRectangleRounded(new Rectangle(back.X - reach, back.Y - reach, back.Width + 2 * reach, back.Height + 2 * reach),
                0.6f, TagSegments, rim.ToRaylib());
            var light = LabelStyle.LightHalo with { A = LabelStyle.LightHalo.A * colour.A };
            Raylib.DrawRectangleRounded(back, 0.6f, TagSegments, light.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRounded(back, 0.6f, TagSegments, rim.ToRaylib());
        }
        Uses(texts.Font.For(size).Texture.Id);
        texts.Draw(text, topLeft, size, colour.ToRaylib());
    }

    /// <summary>Points Raylib's shapes at the white block of the glyph set a text of <paramref name="size"/> is drawn with, if it has one.</summary>
    private void ShapesFromGlyphsOf(float size)
    {
        var glyphs = texts.Font.For(size).Texture;
        if (glyphs.Id == _shapesTexture || texts.Font.SolidFor(size) is not { } solid) return;
        Raylib.SetShapesTexture(glyphs, solid);
        _shapesTexture = glyphs.Id;
    }

    private void Uses(uint texture)
    {
        if (_lastTexture != 0 && texture != _lastTexture) TextureSwitches++;
        _lastTexture = texture;
    }

    private void DrawMarker(Color colour, float x, float y, int screenWidth, int screenHeight)
    {
        var side = LabelStyle.MarkerPixels;
        if (x + side < 0 || x - side > screenWidth || y + side < 0 || y - side > screenHeight) return;
        var halo = LabelStyle.HaloFor(colour) with { A = colour.A };
        // A dealt piece's marker is larger, so its place stays findable from far away.
        if (LabelStyle.IsDark(colour)) side *= 2f;
        Uses(_shapesTexture);
        Raylib.DrawRectangleRec(new Rectangle(x - side / 2 - 1, y - side / 2 - 1, side + 2, side + 2), halo.ToRaylib());
        Raylib.DrawRectangleRec(new Rectangle(x - side / 2, y - side / 2, side, side), colour.ToRaylib());
        Markers++;
    }

    public void EndFrame()
    {
        Drawn = 0;
        Markers = 0;
        TextureSwitches = 0;
    }
}
