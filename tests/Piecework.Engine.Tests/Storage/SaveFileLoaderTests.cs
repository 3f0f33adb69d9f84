/*
 * Runs SaveFileLoader.Load and CorruptFileQuarantine.MoveAside against real entries in a temporary
 * folder. The load tests place something under the save name and under its backup name, pass
 * IsJsonObject as the validity check and a list as the error sink, and then look at the result,
 * the logged lines and the names left in the folder. Place and PlaceSpecial create the entries,
 * and AssertMovedAside checks what became of them. One fixed clock feeds the loader and the
 * quarantine, so the names they produce can be compared literally.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine.Tests.Storage;

public sealed class SaveFileLoaderTests
{
    private const string Name = "saveData.json";
    /// <summary>
    /// The quarantine suffix is built from this instant, so 23:59:59 UTC on 31 January 2024 has to
    /// appear as .corrupt-20240131T235959Z in the tests below.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2024, 1, 31, 23, 59, 59, TimeSpan.Zero));

    public enum Kind
    {
        Absent,
        Good,
        Truncated,
        Empty,
        Huge,
        Folder,
    }

    /// <summary>
    /// Read a row as the state on disk followed by the outcome. Truncated with Good means the
    /// backup is used, one line is logged and only the save is moved. A bad backup beside a good
    /// save is left in place and not logged, while a missing save with a good backup is logged
    /// although there is nothing to move.
    /// </summary>
    public static TheoryData<Kind, Kind, SaveSource, bool, bool, bool> Cases => new()
    {
        // save, backup, expected source, error logged, save moved aside, backup moved aside
        { Kind.Absent, Kind.Absent, SaveSource.None, false, false, false },
        { Kind.Good, Kind.Absent, SaveSource.Main, false, false, false },
        { Kind.Good, Kind.Truncated, SaveSource.Main, false, false, false },
        { Kind.Truncated, Kind.Absent, SaveSource.None, true, true, false },
        { Kind.Truncated, Kind.Good, SaveSource.Backup, true, true, false },
        { Kind.Truncated, Kind.Truncated, SaveSource.None, true, true, true },
        { Kind.Empty, Kind.Good, SaveSource.Backup, true, true, false },
        { Kind.Huge, Kind.Good, SaveSource.Backup, true, true, false },
        { Kind.Absent, Kind.Good, SaveSource.Backup, true, false, false },
        { Kind.Absent, Kind.Empty, SaveSource.None, true, false, true },
        { Kind.Folder, Kind.Good, SaveSource.Backup, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Load_uses_the_first_good_file_sets_bad_ones_aside_and_logs_once(
        Kind save, Kind backup, SaveSource expectedSource, bool logged, bool saveMoved, bool backupMoved)
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        // The save holds 1 and the backup holds 0, so comparing the returned bytes shows which of
        // the two files was read.
        byte[]? saveBytes = Place(path, save, "{\"n\":1}");
        byte[]? backupBytes = Place(DurableFile.BackupPathOf(path), backup, "{\"n\":0}");
        var errors = new List<string>();

        SaveLoadResult result = SaveFileLoader.Load(path, IsJsonObject, errors.Add, Clock);

        Assert.Equal(expectedSource, result.Source);
        byte[]? expectedContent = expectedSource switch
        {
            SaveSource.Main => saveBytes,
            SaveSource.Backup => backupBytes,
            _ => null,
        };
        Assert.Equal(expectedContent, result.Content);
        // Two bad files still make one line: the Truncated and Truncated row expects a count of 1,
        // not 2.
        Assert.Equal(logged ? 1 : 0, errors.Count);
        Assert.False(result.MainFileBlocked);

        // Nothing is lost: a file set aside keeps every byte under its new name.
        AssertMovedAside(folder, Name, saveMoved, saveBytes);
        AssertMovedAside(folder, Name + DurableFile.BackupSuffix, backupMoved, backupBytes);
    }

    public enum Special
    {
        Fifo,
        Socket,
        DeviceLink,
    }

    // Opening a FIFO waits for a writer that never comes, and reading a device can wait, never
    // end, or act on the device: none of them can hold a save, so none is ever opened.
    [Theory]
    [InlineData(Special.Fifo)]
    [InlineData(Special.Socket)]
    [InlineData(Special.DeviceLink)]
    public async Task A_fifo_socket_or_device_under_the_save_name_is_unreadable_and_set_aside_without_being_opened(Special kind)
    {
        // The FIFO, the Unix socket path and /dev/zero need a Unix system, so on Windows the test
        // returns without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        using IDisposable? keepAlive = PlaceSpecial(path, kind);
        byte[] backup = Place(DurableFile.BackupPathOf(path), Kind.Good, "{\"n\":0}")!;
        var errors = new List<string>();

        // Load is synchronous and would hang the test itself if it opened the FIFO. On a pool
        // thread it can be raced against a 20 second delay instead.
        Task<SaveLoadResult> load = Task.Run(() => SaveFileLoader.Load(path, IsJsonObject, errors.Add, Clock));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) != load)
        {
            // Free the reader that is stuck in the open, so the test run can go on.
            await using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            // The load has to finish before the folder is deleted on the way out, and an exception
            // it threw surfaces here instead of getting lost.
            await load;
            Assert.Fail($"the load waited on the {kind}");
        }

        SaveLoadResult result = await load;
        Assert.Equal(SaveSource.Backup, result.Source);
        Assert.Equal(backup, result.Content);
        Assert.False(result.MainFileBlocked);
        Assert.Single(errors);
        Assert.DoesNotContain(Name, folder.Names());
        string aside = Assert.Single(folder.Names(), entry => entry.StartsWith(Name + ".corrupt-", StringComparison.Ordinal));
        // The link itself must have been renamed, not replaced by a copy of what it points at, so
        // the entry set aside still targets /dev/zero.
        if (kind == Special.DeviceLink)
        {
            Assert.Equal("/dev/zero", new FileInfo(folder.File(aside)).LinkTarget);
        }
    }

    [Fact]
    public void The_error_line_names_the_file_the_problem_and_where_it_went()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        Place(path, Kind.Huge, "");
        Place(DurableFile.BackupPathOf(path), Kind.Good, "{}");
        var errors = new List<string>();

        SaveFileLoader.Load(path, IsJsonObject, errors.Add, Clock);

        string line = Assert.Single(errors);
        Assert.Contains(path, line);
        Assert.Contains("absurdly large", line);
        Assert.Contains($"{path}.corrupt-20240131T235959Z", line);
        Assert.Contains(DurableFile.BackupPathOf(path), line);
    }

    [Fact]
    public void Quarantine_never_overwrites_an_earlier_quarantined_file()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        var moved = new List<string>();

        // The clock stands still, so the three rounds ask for the same name. The first gets the
        // plain stamp and the next two get -2 and -3, each keeping its own content.
        for (int round = 0; round < 3; round++)
        {
            File.WriteAllText(path, $"broken {round}");
            moved.Add(CorruptFileQuarantine.MoveAside(path, Clock));
        }

        string stamped = $"{path}.corrupt-20240131T235959Z";
        Assert.Equal([stamped, stamped + "-2", stamped + "-3"], moved);
        Assert.Equal(["broken 0", "broken 1", "broken 2"], moved.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Validity check handed to Load: it returns true exactly when problem is null. Input that is
    /// cut off or empty makes the parser throw, and the exception's message becomes the problem;
    /// well-formed JSON of another kind, such as [1], gives "not an object".
    /// </summary>
    internal static bool IsJsonObject(ReadOnlySpan<byte> content, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            var reader = new Utf8JsonReader(content);
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            problem = document.RootElement.ValueKind == JsonValueKind.Object ? null : "not an object";
        }
        catch (JsonException error)
        {
            problem = error.Message;
        }

        return problem is null;
    }

    private static byte[]? Place(string path, Kind kind, string good)
    {
        // Truncated drops the last character, so {"n":1} loses its closing brace and no longer
        // parses. Huge is well-formed JSON of DefaultSizeLimit plus 8 bytes, so its size is the
        // only reason to reject it.
        byte[]? bytes = kind switch
        {
            Kind.Good => Encoding.UTF8.GetBytes(good),
            Kind.Truncated => Encoding.UTF8.GetBytes(good[..^1]),
            Kind.Empty => [],
            Kind.Huge => Encoding.UTF8.GetBytes("{\"n\":\"" + new string('x', SaveFileLoader.DefaultSizeLimit) + "\"}"),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }
        else if (kind == Kind.Folder)
        {
            Directory.CreateDirectory(path);
        }

        // Null stands for both Absent and Folder, which have no bytes to compare. AssertMovedAside
        // relies on this and takes null for an entry that was moved to mean a folder.
        return bytes;
    }

    /// <summary>
    /// Returns what the caller must keep alive and dispose after the load. Only the bound socket
    /// needs that; a FIFO or a link stays on disk without an owner and gives null.
    /// </summary>
    private static IDisposable? PlaceSpecial(string path, Special kind)
    {
        switch (kind)
        {
            case Special.Fifo:
                // mkfifo returns 0 on success. The mode is octal 600, read and write for the
                // owner, and errno is readable afterwards because the import sets SetLastError.
                Assert.True(MakeFifo(path, 0b110_000_000) == 0, $"mkfifo failed (errno {Marshal.GetLastPInvokeError()})");
                return null;
            case Special.Socket:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Looks for entries starting with the name plus ".corrupt-", a prefix that keeps a quarantined
    /// save apart from a quarantined backup, whose name has the backup suffix in between. A moved
    /// entry must have left its old name and appear exactly once. Path.Exists is used for the old
    /// name because it sees folders as well as files.
    /// </summary>
    private static void AssertMovedAside(TemporaryFolder folder, string name, bool moved, byte[]? original)
    {
        string[] quarantined = folder.Names().Where(entry => entry.StartsWith(name + ".corrupt-", StringComparison.Ordinal)).ToArray();
        if (!moved)
        {
            Assert.Empty(quarantined);
            return;
        }

        Assert.False(Path.Exists(folder.File(name)));
        string aside = folder.File(Assert.Single(quarantined));
        if (original is null)
        {
            Assert.True(Directory.Exists(aside));
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }
    }
}
