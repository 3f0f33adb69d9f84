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

    /// <summary>The most boxes a pass is drawn again in; more are merged into one.</summary>
    public const int MostBoxes = 8;

    /// <summary>Pixels added round a sprite's box, so that rounding never leaves out an edge pixel it touches.</summary>
    public const int BoxMargin = 2;

    /// <summary>
    /// When this pass differs from <paramref name="drawn"/> only in sprites (a glow breathing, a ring
    /// pulsing), gives the boxes of the framebuffer (<paramref name="width"/> x <paramref name="height"/>)
    /// those sprites cover, where they were and where they are now: drawing the whole pass again inside
    /// those boxes alone leaves what drawing it everywhere would, since outside them every pixel sees the
    /// same draws as before. False when anything else differs, when a sprite reaches behind the camera,
    /// or when the boxes would cover half the framebuffer (drawing it all is then as cheap).
    /// </summary>
    public bool DiffersOnlyInSprites(PassRecording drawn, int width, int height, List<ScissorBox> boxes)
    {
        boxes.Clear();
        if (!SameSetting(drawn) || Count != drawn.Count) return false;
        var toClip = Matrix4x4.Transpose(Matrices.ModelView) * Matrix4x4.Transpose(Matrices.Projection);
        var mine = Commands;
        var theirs = drawn.Commands;
        for (var i = 0; i < mine.Length; i++)
        {
            if (mine[i].Same(theirs[i])) continue;
            if (mine[i].What != DrawCommand.Kind.Sprite || theirs[i].What != DrawCommand.Kind.Sprite) return false;
            if (!AddBox(mine[i].World, toClip, width, height, boxes) || !AddBox(theirs[i].World, toClip, width, height, boxes)) return false;
        }
        long area = 0;
        foreach (var box in boxes) area += box.Area;
        return area * 2 <= (long)width * height;
    }

    /// <summary>Adds the box a sprite covers, merged with any it overlaps; false when it reaches behind the camera.</summary>
    private static bool AddBox(in Matrix4x4 world, in Matrix4x4 toClip, int width, int height, List<ScissorBox> boxes)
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
        // Overlapping boxes become one, so their shared pixels are not drawn twice.
        for (var i = boxes.Count - 1; i >= 0; i--)
        {
            if (!boxes[i].Overlaps(added)) continue;
            added = ScissorBox.Union(added, boxes[i]);
            boxes.RemoveAt(i);
            i = boxes.Count;
        }
        boxes.Add(added);
        if (boxes.Count > MostBoxes)
        {
            var all = boxes[0];
            for (var i = 1; i < boxes.Count; i++) all = ScissorBox.Union(all, boxes[i]);
            boxes.Clear();
            boxes.Add(all);
        }
        return true;
    }

    private bool SameSetting(PassRecording other) =>
        ReferenceEquals(Target, other.Target) && TargetVersion == other.TargetVersion
        && Clear.R == other.Clear.R && Clear.G == other.Clear.G && Clear.B == other.Clear.B && Clear.A == other.Clear.A
        && Matrices.Equals(other.Matrices) && TexturesVersion == other.TexturesVersion;
}
