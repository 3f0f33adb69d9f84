using System.Buffers;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Game;

/// <summary>
/// Mirrors the game-data record in "saveData.json" in the data directory: creates it on the first
/// start, reads it over the record before the first frame, and writes it at every loss of focus,
/// at quit and at a level restart, and whenever the auto-save asks (<see cref="SaveGameInBackground"/>).
/// Every write replaces the file atomically and durably. The save as this session read it stays
/// "saveData.json.bak" for the whole session, and older backups are kept by day
/// (<see cref="SaveBackups"/>). A file that cannot be read is set aside (never deleted, never
/// written over) and the backup, an older one, else the packaged values, are used. A write that
/// fails is logged, kept in <see cref="saveProblem"/> for the window's notice, and play goes on
/// with the record in memory.
/// The record is always turned into the file's bytes on the main thread, at the moment of the save;
/// only the auto-save's writes go to disk on a background thread. All writes pass through one
/// <see cref="OrderedWriter"/>, so they never overlap and a later save is never overtaken by an
/// earlier one; <see cref="WriteFile"/> and <see cref="WriteFailed"/> may therefore run on that
/// thread: they touch only the file, the log, <see cref="saveProblem"/> and <see cref="failuresSeen"/>, which the window only reads.
/// </summary>
public sealed class SaveSystem : Behaviour
{
    public const string FILE_NAME = "saveData.json";

    /// <summary>The save system created last.</summary>
    public static SaveSystem? instance;

    public string filePath = "";

    public GameVariables saveData = null!;

    /// <summary>Why the last write of the save did not happen; null once one has. The window shows it.</summary>
    public volatile SaveProblem? saveProblem;

    // The first failure of each kind this run, in the order met: a background write that fails and
    // is mended by the next save before the window looks is still told on standard error. Appended
    // under the lock; the count is raised after the entry is in place, so a reader needs no lock.
    private readonly SaveProblem[] _failures = new SaveProblem[Enum.GetValues<SaveProblemKind>().Length];
    private readonly object _failuresGate = new();
    private int _failureCount;

    private readonly ArrayBufferWriter<byte> _json = new(4096);
    private System.Text.Json.Utf8JsonWriter? _jsonWriter;
    private readonly OrderedWriter _writer;

    // The file was made from the packaged values at this start: there is no progress to back up.
    private bool _createdAtThisStart;

    // An unreadable file could not be set aside; writing over it would destroy what is left of it.
    private bool _fileIsBlocked;

    public SaveSystem() => _writer = new OrderedWriter(WriteFile, WriteFailed);

    /// <summary>The first failure of each kind met so far this run; safe to read while a background save runs.</summary>
    public ReadOnlySpan<SaveProblem> failuresSeen => _failures.AsSpan(0, Volatile.Read(ref _failureCount));

    public void Initialize()
    {
        saveData = GameStates.gameVariables;
        filePath = Path.Combine(World.DataDirectory, FILE_NAME);
        if (World.SavesRefused is { } refused) Fail(refused);
    }

    /// <summary>On the very first start, puts the packaged values in a new file.</summary>
    public void CreateSaveFile()
    {
        // A backup without its file means the save was lost or set aside: LoadGame recovers it.
        if (!Path.Exists(filePath) && !Path.Exists(DurableFile.BackupPathOf(filePath)) && !SaveBackups.Older(filePath).Any())
        {
            Write();
            _createdAtThisStart = true;
        }
    }

    /// <summary>Reads the save over the record; keys the file lacks keep their fields.</summary>
    public void LoadGame()
    {
        SaveLoadResult loaded = SaveFileLoader.Load(filePath, SaveFileFormat.IsReadable, Log.Error);
        _fileIsBlocked = loaded.MainFileBlocked;
        if (_fileIsBlocked) Fail(SaveProblem.Blocked(filePath));
        if (loaded.Content is not null)
        {
            SaveFileFormat.ReadOver(loaded.Content, saveData, Log.Warning);
        }

        if (loaded.Source == SaveSource.Main && !_createdAtThisStart && World.SavesRefused is null)
        {
            SaveBackups.KeepSessionStart(filePath, loaded.Content!, SaveFileFormat.IsReadable, Log.Error);
        }

        // The file was missing or set aside, or only a backup was left: put what the record now
        // holds in place, so a file exists from here on.
        if (loaded.Source is SaveSource.Backup or SaveSource.OlderBackup || (loaded.Source == SaveSource.None && !_fileIsBlocked))
        {
            Write();
        }
    }

    public void SaveGame()
    {
        if (!IsBlocked()) Write();
    }

    /// <summary>
    /// The auto-save's save: the record as it is now, written to disk off the main thread, so the
    /// syncs of a routine save never hold up a frame. Atomic and ordered like every other save.
    /// </summary>
    public void SaveGameInBackground()
    {
        if (!IsBlocked() && !IsRefused()) _writer.WriteInBackground(Snapshot().Span);
    }

    /// <summary>Returns once no save waits or is being written in the background.</summary>
    public void WaitForBackgroundSaves() => _writer.WaitForWrites();

    /// <summary>A developer command: removes the save and its backups, so the next start is a first start.</summary>
    public void DeleteSave()
    {
        // A background save finishing after the delete would bring the file back.
        _writer.WaitForWrites();
        try
        {
            File.Delete(filePath);
            File.Delete(DurableFile.BackupPathOf(filePath));
            SaveBackups.DeleteOlder(filePath);
            _fileIsBlocked = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the save {filePath}: {error.Message}");
        }
    }

    protected override void Awake()
    {
        instance = this;
        Initialize();
    }

    protected override void Start()
    {
        // Safe to sweep: the single-instance lock keeps any other writer off this folder.
        DurableFile.RemoveStaleTemporaries(World.DataDirectory, FILE_NAME);
        CreateSaveFile();
        LoadGame();
        World.DontDestroyOnLoad(GameObject);
        ApplicationQuitOrPause.AddFinal(SaveGame);
    }

    protected override void OnApplicationQuit() => SaveGame();

    private bool IsBlocked()
    {
        if (!_fileIsBlocked) return false;
        var blocked = Fail(SaveProblem.Blocked(filePath));
        Log.Error($"Not saved: {blocked.Detail}");
        return true;
    }

    // Played without the folder's lock: another copy may be playing on the same folder.
    private bool IsRefused()
    {
        if (World.SavesRefused is not { } refused) return false;
        Fail(refused);
        return true;
    }

    private void Write()
    {
        if (!IsRefused()) _writer.WriteNow(Snapshot());
    }

    private ReadOnlyMemory<byte> Snapshot()
    {
        _json.ResetWrittenCount();
        // One JSON writer for every save, set back to the start each time: a save makes no writer of its own.
        _jsonWriter ??= SaveFileFormat.NewWriter(_json);
        _jsonWriter.Reset(_json);
        SaveFileFormat.Write(saveData, _jsonWriter);
        return _json.WrittenMemory;
    }

    private void WriteFile(ReadOnlyMemory<byte> content)
    {
        try
        {
            DurableFile.Replace(filePath, content.Span);
            saveProblem = null;
        }
        catch (DurableWriteException error)
        {
            Fail(SaveProblem.From(error));
            Log.Error($"Saving failed: {error.Message}");
        }
    }

    // A write that failed in a way WriteFile does not foresee: the player is told progress is not
    // being saved, as for a full disk, and the stack goes to the log for whoever mends it.
    private void WriteFailed(Exception error)
    {
        Fail(SaveProblem.From(error));
        Log.Exception(error, "writing the save");
    }

    private SaveProblem Fail(SaveProblem problem)
    {
        lock (_failuresGate)
        {
            if (!HasFailed(problem.Kind))
            {
                _failures[_failureCount] = problem;
                Volatile.Write(ref _failureCount, _failureCount + 1);
            }
        }
        saveProblem = problem;
        return problem;
    }

    private bool HasFailed(SaveProblemKind kind)
    {
        foreach (var seen in failuresSeen)
        {
            if (seen.Kind == kind) return true;
        }
        return false;
    }
}
