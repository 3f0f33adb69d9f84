using System.Runtime.InteropServices;

namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// The POSIX calls .NET does not offer: syncing a folder, so that a rename inside it survives a
/// power loss; making a hard link, so a backup costs no copy; and telling what kind of entry a
/// name is without opening it, because opening a FIFO or a device can wait forever.
/// </summary>
internal static partial class NativeFileSystem
{
    private const string LibC = "libc";
    private const int ReadOnly = 0;
    private const int Interrupted = 4;
    private const int InvalidArgument = 22;
    private const int LinuxNotSupported = 95;
    private const int MacNotSupported = 45;

    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int CurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int SocketType = 0xC000;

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

    /// <summary>What the entry under <paramref name="path"/> is, following symbolic links; nothing is opened.</summary>
    public static EntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path) ? EntryKind.File : Directory.Exists(path) ? EntryKind.Folder : EntryKind.Missing;
        }

        // statx, unlike stat, has one layout on every Linux architecture.
        Span<byte> status = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(status));
        }
        catch (EntryPointNotFoundException)
        {
            return EntryKind.Unknown;
        }

        if (result != 0)
        {
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? EntryKind.Missing : EntryKind.Unknown;
        }

        if ((BitConverter.ToUInt32(status) & StatxType) == 0)
        {
            return EntryKind.Unknown;
        }

        return (BitConverter.ToUInt16(status[StatxModeOffset..]) & TypeMask) switch
        {
            RegularType => EntryKind.File,
            FolderType => EntryKind.Folder,
            FifoType => EntryKind.Fifo,
            CharacterDeviceType or BlockDeviceType => EntryKind.Device,
            SocketType => EntryKind.Socket,
            _ => EntryKind.Unknown,
        };
    }

    [LibraryImport(LibC, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);

    [LibraryImport(LibC, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int descriptor);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    [LibraryImport(LibC, EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existingPath, string linkPath);
}
