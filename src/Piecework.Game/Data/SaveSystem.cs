using System.Buffers;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Game;

/// <summary>
/// Mirrors the game-data record in "saveData.json" in the data directory: creates it on the first
/// start, reads it over the record before the first frame, and writes it at every loss of focus,
/// at quit and at a level restart.
/// Every write replaces the file atomically and durably and keeps the file it replaces as
/// "saveData.json.bak". A file that cannot be read is set aside (never deleted, never written
/// over) and the backup, else the packaged values, are used. A write that fails is logged, kept
/// in <see cref="saveProblem"/> for the window's notice, and play goes on with the record in memory.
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

    // The file under filePath is one this run read whole or wrote, so it may become the backup.
    private bool _fileIsGood;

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
        if (!Path.Exists(filePath) && !Path.Exists(DurableFile.BackupPathOf(filePath)))
        {
            Write();
        }
    }

    /// <summary>Reads the save over the record; keys the file lacks keep their fields.</summary>
    public void LoadGame()
    {
        SaveLoadResult loaded = SaveFileLoader.Load(filePath, SaveFileFormat.IsReadable, Log.Error);
        _fileIsBlocked = loaded.MainFileBlocked;
        if (_fileIsBlocked) saveProblem = SaveProblem.Blocked(filePath);
        _fileIsGood = loaded.Source == SaveSource.Main;
        if (loaded.Content is not null)
        {
            SaveFileFormat.ReadOver(loaded.Content, saveData, Log.Warning);
        }

        // The file was missing or set aside, or only its backup was left: put what the record now
        // holds in place, so a file exists from here on.
        if (loaded.Source == SaveSource.Backup || (loaded.Source == SaveSource.None && !_fileIsBlocked))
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

    /// <summary>A developer command: removes the save and its backup, so the next start is a first start.</summary>
    public void DeleteSave()
    {
        try
        {
            File.Delete(filePath);
            File.Delete(DurableFile.BackupPathOf(filePath));
            _fileIsGood = false;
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
            DurableFile.Replace(filePath, _json.WrittenSpan, backupCurrent: _fileIsGood);
            _fileIsGood = true;
            saveProblem = null;
        }
        catch (DurableWriteException error)
        {
            saveProblem = SaveProblem.From(error);
            Log.Error($"Saving failed: {error.Message}");
        }
    }
}
