namespace Piecework.Engine.Tests.Storage;

/// <summary>
/// A file bound over another with <c>mount --bind</c>: the target then cannot be renamed (a mount
/// point), the way a file held by another system can't. Needs root, as <see cref="TmpfsMount"/> does.
/// </summary>
public sealed class BindMount : IDisposable
{
    private readonly string _target;

    private BindMount(string target) => _target = target;

    public static BindMount? TryBind(string source, string target, out string whyNot)
    {
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "bind mounts exist on Linux only";
            return null;
        }

        if (!TmpfsMount.Run("mount", ["--bind", source, target], out whyNot))
        {
            whyNot = $"cannot bind-mount a file (needs root): {whyNot}";
            return null;
        }

        return new BindMount(target);
    }

    public void Dispose()
    {
        if (!TmpfsMount.Run("umount", [_target], out _))
        {
            TmpfsMount.Run("umount", ["-l", _target], out _);
        }
    }
}
