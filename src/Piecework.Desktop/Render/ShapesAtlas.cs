using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// The texture every flat shape is drawn with: a quarter disc, whose inside is also Raylib's shapes
/// texture (the white that its plain rectangles are filled with). A rounded rectangle is then four
/// quads of that texture, one a quarter of the rectangle each, where Raylib's own builds every corner
/// as a fan of thin triangles: each quad shows the disc in its corner and, past the disc (the texture
/// is clamped at its edges), the disc's solid inner edge. So panels and buttons cost
/// about what plain rectangles do and stay in one batch with them (world labels' small tags keep
/// Raylib's own rounding, whose few corner steps are their look). Sampled at the nearest texel, so a
/// corner's edge is as hard as Raylib's polygon and a fill is exact.
/// </summary>
public sealed class ShapesAtlas : IDisposable
{
    /// <summary>The disc's radius in texels: a corner's edge is placed to within 1/256 of its radius.</summary>
    public const int DiscRadius = 256;

    /// <summary>Where plain shapes sample: texels deep inside the disc, next to its centre.</summary>
    private static readonly Rectangle Solid = new(DiscRadius - 12, DiscRadius - 12, 8, 8);

    private Texture2D _texture;
    private bool _ready;

    public ShapesAtlas()
    {
        var image = Raylib.GenImageColor(DiscRadius, DiscRadius, new Color(255, 255, 255, 0));
        PaintDisc(ref image);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _ready = _texture.Id != 0;
        if (!_ready) return;
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        Raylib.SetShapesTexture(_texture, Solid);
    }

    /// <summary>
    /// A quarter disc of <see cref="DiscRadius"/> whose centre is the square's bottom-right corner
    /// (texel (R, R)): a texel is opaque when its centre lies inside the circle, so the last row and
    /// column are wholly opaque.
    /// </summary>
    private static void PaintDisc(ref Image image)
    {
        for (var y = 0; y < DiscRadius; y++)
        {
            var dy = DiscRadius - (y + 0.5f);
            var reach = MathF.Sqrt(Math.Max(0f, DiscRadius * (float)DiscRadius - dy * dy));
            // Texels whose centre x + 0.5 lies at or past R - reach are inside.
            var first = Math.Max(0, (int)MathF.Ceiling(DiscRadius - reach - 0.5f));
            if (first < DiscRadius) Raylib.ImageDrawRectangle(ref image, first, y, DiscRadius - first, 1, Color.White);
        }
    }

    /// <summary>
    /// Draws a rectangle with rounded corners as Raylib's DrawRectangleRounded places them: the
    /// radius is <paramref name="roundness"/> times half the shorter side (roundness 1 gives round
    /// ends), none at all draws a plain rectangle.
    /// </summary>
    public void DrawRounded(Rectangle rect, float roundness, Color colour)
    {
        if (roundness <= 0f || rect.Width < 1f || rect.Height < 1f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }
        if (!_ready)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 8, colour);
            return;
        }
        var radius = MathF.Min(rect.Width, rect.Height) * MathF.Min(roundness, 1f) / 2f;
        float left = rect.X, top = rect.Y, right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        float middleX = left + rect.Width / 2f, middleY = top + rect.Height / 2f;
        // Texture units from a corner to the middle: 1 is the disc's radius, beyond it the solid edge.
        float reachX = rect.Width / 2f / radius, reachY = rect.Height / 2f / radius;

        Rlgl.CheckRenderBatchLimit(4 * 4);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Quarter(left, top, middleX, middleY, 0f, 0f, reachX, reachY);
        Quarter(middleX, top, right, middleY, reachX, 0f, 0f, reachY);
        Quarter(left, middleY, middleX, bottom, 0f, reachY, reachX, 0f);
        Quarter(middleX, middleY, right, bottom, reachX, reachY, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // As Raylib winds its own quads: top-left, bottom-left, bottom-right, top-right.
    private static void Quarter(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }

    public void Dispose()
    {
        if (!_ready) return;
        // Raylib's own white texture again, before this one goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_texture);
        _ready = false;
    }
}
