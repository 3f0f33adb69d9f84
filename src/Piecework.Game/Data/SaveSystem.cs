using System.Buffers;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Game;

/// <summary>
/// Mirrors the game-data record in "saveData.json" in the data directory: creates it on the first
/// start, reads it over the record before the first frame, and writes it at every loss of focus,
/// at quit and at a level restart.
/// Every write replaces the file atomically and durably. The save as this session read it stays
/// "saveData.json.bak" for the whole session, and older backups are kept by day
/// (<see cref="SaveBackups"/>). A file that cannot be read is set aside (never deleted, never
/// written over) and the backup, an older one, else the packaged values, are used. A write that
/// fails is logged, kept in <see cref="saveProblem"/> for the window's notice, and play goes on
/// with the record in memory.
/// </summary>
public sealed class SaveSystem : Behaviour
{
    public const string FILE_NAME = "saveData.json";

    /// <summary>The save system created last.</summary>
    public static SaveSystem? instance;

    public string filePath = "";

    public GameVariables saveData = null!;

    /// <summary>Why the last write of the save did not happen; null once one has. The window shows it.</summary>
    public SaveProblem? saveProblem;

    private readonly ArrayBufferWriter<byte> _json = new(4096);

    // The file was made from the packaged values at this start: there is no progress to back up.
    private bool _createdAtThisStart;

    // An unreadable file could not be set aside; writing over it would destroy what is left of it.
    private bool _fileIsBlocked;

    public void Initialize()
    {
        saveData = GameStates.gameVariables;
        filePath = Path.Combine(World.DataDirectory, FILE_NAME);
        saveProblem = World.SavesRefused;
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
        if (_fileIsBlocked) saveProblem = SaveProblem.Blocked(filePath);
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
        if (_fileIsBlocked)
        {
            saveProblem = SaveProblem.Blocked(filePath);
            Log.Error($"Not saved: {saveProblem.Detail}");
            return;
        }

        Write();
    }

    /// <summary>A developer command: removes the save and its backups, so the next start is a first start.</summary>
    public void DeleteSave()
    {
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

    private void Write()
    {
        // Played without the folder's lock: another copy may be playing on the same folder.
        if (World.SavesRefused is { } refused)
        {
            saveProblem = refused;
            return;
        }

        _json.ResetWrittenCount();
        SaveFileFormat.Write(saveData, _json);
        try
        {
            DurableFile.Replace(filePath, _json.WrittenSpan);
            saveProblem = null;
        }
        catch (DurableWriteException error)
        {
            saveProblem = SaveProblem.From(error);
            Log.Error($"Saving failed: {error.Message}");
        }
    }
}
