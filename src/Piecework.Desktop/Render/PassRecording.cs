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
        if (!ReferenceEquals(Target, other.Target) || TargetVersion != other.TargetVersion || Count != other.Count
            || Clear.R != other.Clear.R || Clear.G != other.Clear.G || Clear.B != other.Clear.B || Clear.A != other.Clear.A
            || !Matrices.Equals(other.Matrices) || TexturesVersion != other.TexturesVersion)
            return false;
        var mine = Commands;
        var theirs = other.Commands;
        for (var i = 0; i < mine.Length; i++)
            if (!mine[i].Same(theirs[i])) return false;
        return true;
    }
}
