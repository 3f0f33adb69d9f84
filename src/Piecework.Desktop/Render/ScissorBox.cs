namespace Piecework.Desktop.Render;

/// <summary>A rectangle of a framebuffer in OpenGL's pixels (origin at the bottom left), as glScissor takes it.</summary>
public readonly record struct ScissorBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;
    public long Area => (long)Width * Height;

    public static ScissorBox Union(ScissorBox a, ScissorBox b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new ScissorBox(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Top, b.Top) - y);
    }
}
