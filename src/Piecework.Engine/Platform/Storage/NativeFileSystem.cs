using System.Runtime.InteropServices;

namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// The two POSIX calls .NET does not offer: syncing a folder, so that a rename inside it
/// survives a power loss, and making a hard link, so a backup costs no copy.
/// </summary>
internal static partial class NativeFileSystem
{
    private const string LibC = "libc";
    private const int ReadOnly = 0;
    private const int Interrupted = 4;
    private const int InvalidArgument = 22;
    private const int LinuxNotSupported = 95;
    private const int MacNotSupported = 45;

    private static bool HasPosixCalls => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Flushes the folder's own entries (names, renames) to disk. Nothing to do on Windows,
    /// where a rename is recorded by the file system's journal.</summary>
    public static void SyncDirectory(string folder)
    {
        if (!HasPosixCalls)
        {
            return;
        }

        int descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            throw new DurableWriteException(folder, $"could not open the folder to sync it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            int result;
            do
            {
                result = FSync(descriptor);
            }
            while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);

            int error = result < 0 ? Marshal.GetLastPInvokeError() : 0;
            // Some file systems (network, FUSE) cannot sync a folder; their renames are as safe as they get.
            if (result < 0 && error is not (InvalidArgument or LinuxNotSupported or MacNotSupported))
            {
                throw new DurableWriteException(folder, $"could not sync the folder (errno {error})");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>Makes <paramref name="linkPath"/> a second name of <paramref name="existingPath"/>;
    /// false where the platform or file system has no hard links (the caller copies instead).</summary>
    public static bool TryCreateHardLink(string existingPath, string linkPath) =>
        HasPosixCalls && Link(existingPath, linkPath) == 0;

    [LibraryImport(LibC, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int descriptor);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    [LibraryImport(LibC, EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existingPath, string linkPath);
}
