using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// How flat screen shapes are drawn cheaply. Between <see cref="BeginScreen"/> and <see cref="EndScreen"/>
/// (the screen UI) a rounded rectangle is one quad, like a plain one, whose corners the shader that
/// pass is drawn with cuts: on this machine's software GL each triangle a rectangle is cut into
/// costs about as much as a few hundred of its pixels, so the shape's triangles are what made rounded
/// rectangles dearer than plain ones. Anywhere else (or if that shader cannot be had) it is four quads
/// of one texture, a quarter disc whose inside is also Raylib's shapes texture (the white its plain
/// rectangles are filled with): each quad shows the disc in its corner and, past the disc (the texture
/// is clamped at its edges), the disc's solid inner edge. Either way it stays in one batch with plain
/// rectangles, and a corner's edge is as hard as Raylib's polygon (world labels' small tags keep
/// Raylib's own rounding, whose few corner steps are their look).
/// </summary>
public sealed class ShapesAtlas : IDisposable
{
    /// <summary>The disc's radius in texels: a corner's edge is placed to within 1/256 of its radius.</summary>
    public const int DiscRadius = 256;

    /// <summary>Where plain shapes sample: texels deep inside the disc, next to its centre.</summary>
    private static readonly Rectangle Solid = new(DiscRadius - 12, DiscRadius - 12, 8, 8);

    // Whatever the screen UI draws goes through this shader, so a rounded rectangle can be one quad in
    // the same batch as plain rectangles, text and pictures. A rounded quad's normal points away from
    // the viewer: its texture coordinates say where a pixel lies from the rectangle's middle, in radii,
    // and its normal's x and y over its -z how far the straight part of each side reaches from there
    // (Raylib scales a normal to length 1, which keeps those ratios). The pixel is inside when it lies
    // within one radius of that straight part: its centre inside the corner's circle, as the disc's
    // texels are. Everything else faces the viewer and samples its texture as Raylib's own shader does.
    // The reach is worked out once a vertex, and a pixel of anything else only samples its texture, so
    // plain fills cost what they do with Raylib's own shader (within a few per cent on window-sized
    // fills; worked out a pixel, with the texture always sampled, they were a few per cent dearer).
    private const string ScreenVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out vec2 fragReach;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragReach = vertexNormal.z < 0.0 ? vertexNormal.xy / -vertexNormal.z : vec2(-1.0);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ScreenFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec2 fragReach;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel;
            if (fragReach.x >= 0.0)
            {
                vec2 beyond = max(abs(fragTexCoord) - fragReach, 0.0);
                texel = vec4(1.0, 1.0, 1.0, step(dot(beyond, beyond), 1.0));
            }
            else texel = texture(texture0, fragTexCoord);
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private Texture2D _texture;
    private bool _ready;
    private Shader _screenShader;
    private bool _screenShaderReady;
    private bool _inScreen;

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
        _screenShader = Raylib.LoadShaderFromMemory(ScreenVertexShader, ScreenFragmentShader);
        _screenShaderReady = _screenShader.Id != 0 && _screenShader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Starts the screen UI's drawing: until <see cref="EndScreen"/>, rounded rectangles are one quad each.</summary>
    public void BeginScreen()
    {
        if (!_screenShaderReady || _inScreen) return;
        // One flush of what came before; the screen UI's own draws batch as usual (a draw call per texture run).
        Raylib.BeginShaderMode(_screenShader);
        // Not every draw of Raylib's sets a normal: none may take one left behind as a rounded quad's.
        Rlgl.Normal3f(0f, 0f, 1f);
        _inScreen = true;
    }

    public void EndScreen()
    {
        if (!_inScreen) return;
        Raylib.EndShaderMode();
        _inScreen = false;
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
        // Radii from the middle to each side: past 1 lies the straight part of the sides.
        float reachX = rect.Width / 2f / radius, reachY = rect.Height / 2f / radius;
        var oneQuad = _inScreen;

        Rlgl.CheckRenderBatchLimit(oneQuad ? 4 : 4 * 4);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        if (oneQuad)
        {
            Rlgl.Normal3f(reachX - 1f, reachY - 1f, -1f);
            Quad(left, top, right, bottom, -reachX, -reachY, reachX, reachY);
            // Raylib's own quads face the viewer; what is drawn next must not read as a rounded one.
            Rlgl.Normal3f(0f, 0f, 1f);
        }
        else
        {
            // Each quarter from its corner (the disc's edge, texture 0) to the middle.
            float middleX = left + rect.Width / 2f, middleY = top + rect.Height / 2f;
            Quad(left, top, middleX, middleY, 0f, 0f, reachX, reachY);
            Quad(middleX, top, right, middleY, reachX, 0f, 0f, reachY);
            Quad(left, middleY, middleX, bottom, 0f, reachY, reachX, 0f);
            Quad(middleX, middleY, right, bottom, reachX, reachY, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // As Raylib winds its own quads: top-left, bottom-left, bottom-right, top-right.
    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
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
        EndScreen();
        if (_screenShaderReady) Raylib.UnloadShader(_screenShader);
        _screenShaderReady = false;
        if (!_ready) return;
        // Raylib's own white texture again, before this one goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_texture);
        _ready = false;
    }
}
