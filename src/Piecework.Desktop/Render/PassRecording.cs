using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// What one camera's pass draws, written down before it is drawn: where it draws to, its clear, its
/// matrices, the version of every picture the GPU holds, and each draw with what it draws with. A
/// pass into a target that already holds exactly this (the board at rest, at the reduced render
/// resolution) need not be drawn again: the target keeps last frame's pixels.
/// </summary>
public sealed class PassRecording
{
    private DrawCommand[] _commands = new DrawCommand[64];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>The target drawn into and which of its makings (a new one holds nothing).</summary>
    public object? Target { get; private set; }
    public int TargetVersion { get; private set; }
    public Color Clear { get; private set; }
    public CameraMatrices Matrices { get; private set; }
    public int TexturesVersion { get; private set; }

    /// <summary>Starts again: nothing recorded yet. <paramref name="target"/> is null for the window, which is drawn anew every frame.</summary>
    public void Begin(object? target, int targetVersion, Color clear, in CameraMatrices matrices)
    {
        Target = target;
        TargetVersion = targetVersion;
        Clear = clear;
        Matrices = matrices;
        Count = 0;
    }

    /// <summary>Ends the recording with the textures' version as it is once every picture the draws use was loaded.</summary>
    public void End(int texturesVersion) => TexturesVersion = texturesVersion;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }

    /// <summary>Whether drawing this pass would leave what drawing <paramref name="other"/> left.</summary>
    public bool SameAs(PassRecording other)
    {
        if (!SameSetting(other) || Count != other.Count) return false;
        var mine = Commands;
        var theirs = other.Commands;
        for (var i = 0; i < mine.Length; i++)
            if (!mine[i].Same(theirs[i])) return false;
        return true;
    }

    /// <summary>Pixels added round a sprite's box, so that rounding never leaves out an edge pixel it touches.</summary>
    public const int BoxMargin = 2;

    /// <summary>
    /// When this pass differs from <paramref name="drawn"/> only in sprites (a glow breathing, a ring
    /// pulsing), gives the box of the framebuffer (<paramref name="width"/> x <paramref name="height"/>)
    /// that holds those sprites where they were and where they are now: drawing the whole pass again
    /// inside that box alone leaves what drawing it everywhere would, since outside it every pixel sees
    /// the same draws as before. One box round them all, so the pass is drawn once: each time it is
    /// drawn the software renderer keeps memory for what it draws, and a pass drawn again once a
    /// sprite's box raised the peak by 15-20 MB. False when anything else differs, when a sprite
    /// reaches behind the camera, or when the box would cover half the framebuffer (drawing it all is
    /// then as cheap). An empty box (the sprites lie wholly off the framebuffer) needs no drawing.
    /// </summary>
    public bool DiffersOnlyInSprites(PassRecording drawn, int width, int height, out ScissorBox box)
    {
        box = default;
        if (!SameSetting(drawn) || Count != drawn.Count) return false;
        var toClip = Matrix4x4.Transpose(Matrices.ModelView) * Matrix4x4.Transpose(Matrices.Projection);
        var mine = Commands;
        var theirs = drawn.Commands;
        for (var i = 0; i < mine.Length; i++)
        {
            if (mine[i].Same(theirs[i])) continue;
            if (mine[i].What != DrawCommand.Kind.Sprite || theirs[i].What != DrawCommand.Kind.Sprite) return false;
            if (!AddBox(mine[i].World, toClip, width, height, ref box) || !AddBox(theirs[i].World, toClip, width, height, ref box)) return false;
        }
        return box.Area * 2 <= (long)width * height;
    }

    /// <summary>Grows <paramref name="box"/> to hold the pixels a sprite covers; false when it reaches behind the camera.</summary>
    private static bool AddBox(in Matrix4x4 world, in Matrix4x4 toClip, int width, int height, ref ScissorBox box)
    {
        var toScreen = world * toClip;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            // The sprite is the unit quad in its local XY plane, centred.
            var local = new Vector4((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, 0, 1);
            var clip = Vector4.Transform(local, toScreen);
            if (!(clip.W > 1e-6f)) return false;
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(left, -1f)) - BoxMargin);
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(bottom, -1f)) - BoxMargin);
        var x1 = Math.Min(width, (int)MathF.Ceiling(MathF.Min(right, width + 1f)) + BoxMargin);
        var y1 = Math.Min(height, (int)MathF.Ceiling(MathF.Min(top, height + 1f)) + BoxMargin);
        if (x1 <= x0 || y1 <= y0) return true; // wholly off the framebuffer: no pixel of it changes
        var added = new ScissorBox(x0, y0, x1 - x0, y1 - y0);
        box = box.Area == 0 ? added : ScissorBox.Union(box, added);
        return true;
    }

    private bool SameSetting(PassRecording other) =>
        ReferenceEquals(Target, other.Target) && TargetVersion == other.TargetVersion
        && Clear.R == other.Clear.R && Clear.G == other.Clear.G && Clear.B == other.Clear.B && Clear.A == other.Clear.A
        && Matrices.Equals(other.Matrices) && TexturesVersion == other.TexturesVersion;
}
