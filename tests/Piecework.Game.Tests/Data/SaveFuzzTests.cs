using System.Text;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Piecework.Game.Tests.Data;

/// <summary>
/// Thousands of damaged copies of a save the game wrote itself, each loaded by the save system
/// exactly as at a start. Seeded, so a failure names a case that can be run again; set
/// PIECEWORK_SAVE_FUZZ_CASES (and PIECEWORK_SAVE_FUZZ_SEED) for a longer run, as
/// scripts/fuzz-save.sh does.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    private const int GameStarts = 6;
    private static readonly int Cases = Setting("PIECEWORK_SAVE_FUZZ_CASES", 2000);
    private static readonly int Seed = Setting("PIECEWORK_SAVE_FUZZ_SEED", 20261224);

    [Fact]
    public void No_damage_to_a_save_stops_the_start_loses_the_damaged_bytes_or_leaves_an_unreadable_save()
    {
        string root = ScratchRoot();
        try
        {
            byte[] real = RealSave(Path.Combine(root, "real"));
            var random = new Random(Seed);
            var mutator = new SaveMutator(random, real, [real, SampleRecords.Json(SampleRecords.Packaged()), SampleRecords.Json(new GameVariables())]);
            var accepted = new List<(byte[] Save, byte[]? Backup)>();
            var refused = new List<(byte[] Save, byte[]? Backup)>();
            for (int index = 0; index < Cases; index++)
            {
                byte[] damaged = mutator.Next();
                // A good backup beside it, none, or a damaged one as well.
                byte[]? backup = (index % 3) switch { 0 => real, 1 => null, _ => mutator.Next() };
                bool used = Checked(index, damaged, backup, () => LoadOnce(Path.Combine(root, $"case-{index}"), damaged, backup, real));
                (used ? accepted : refused).Add((damaged, backup));
            }

            output.WriteLine($"{Cases} damaged saves (seed {Seed}): {accepted.Count} still read as saves, {refused.Count} set aside");
            Assert.True(refused.Count > Cases / 2, "the damage should mostly make files unreadable, or it tests little");

            // The whole game starts from what was loaded: saves that still read but hold other values, and set-aside ones.
            IEnumerable<(byte[] Save, byte[]? Backup)> starts =
                accepted.Where(pair => !pair.Save.AsSpan().SequenceEqual(real)).Take(GameStarts).Concat(refused.Take(2));
            int start = 0;
            foreach ((byte[] save, byte[]? backup) in starts)
            {
                string data = Path.Combine(root, $"start-{start}");
                Checked(start++, save, backup, () => StartsTheGame(data, save, backup));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // True when the damaged file was still read as the save.
    private static bool LoadOnce(string data, byte[] damaged, byte[]? backup, byte[] real)
    {
        Directory.CreateDirectory(data);
        string savePath = Path.Combine(data, SaveSystem.FILE_NAME);
        File.WriteAllBytes(savePath, damaged);
        if (backup is not null)
        {
            File.WriteAllBytes(savePath + ".bak", backup);
        }

        using BootedSaveSystem booted = new BootedSaveSystem(dataDirectory: data).Boot();
        string[] errors = [.. booted.Errors];
        Assert.DoesNotContain(errors, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.True(errors.Length <= 1, string.Join("\n", errors));

        // Nothing is lost: the damaged bytes, and the backup's, are still in a file.
        AssertKeptSomewhere(data, damaged, "the damaged save");
        if (backup is not null)
        {
            AssertKeptSomewhere(data, backup, "the backup");
        }

        string[] setAside = booted.SaveSetAside();
        bool used = setAside.Length == 0;
        if (!used)
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(setAside)));
            Assert.Single(errors);
            if (backup == real)
            {
                Assert.Equal(RecordOf(real), SampleRecords.Text(booted.Save.saveData));
            }
        }

        // And what the game writes from here on reads back at the next start.
        booted.Host.Quit();
        Assert.True(SaveFileFormat.IsReadable(File.ReadAllBytes(savePath), out string? problem), problem);
        return used;
    }

    private static void StartsTheGame(string data, byte[] save, byte[]? backup)
    {
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, SaveSystem.FILE_NAME), save);
        if (backup is not null)
        {
            File.WriteAllBytes(Path.Combine(data, SaveSystem.FILE_NAME + ".bak"), backup);
        }

        using RunningGame game = new RunningGame(data).InGame();
        game.Host.RunSeconds(3f);

        Assert.Equal("GameScene", game.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(game.Host.Log.Lines(LogLevel.Error), line => line.Contains("Exception", StringComparison.Ordinal));
    }

    // A save the game itself wrote, with found pieces, an open slot and area, and a quit stamp.
    private static byte[] RealSave(string data)
    {
        using RunningGame game = new RunningGame(data).InGame();
        GameVariables record = GameStates.gameVariables;
        record.findPiecesNumber = [.. PuzzlePieces.Instance!.jigPieces.Take(5).Select(piece => piece.pieceNumber)];
        record.activeQueues = [.. NewPartsManager.instance!.queueItems.Where(slot => !slot.isActive).Take(1).Select(slot => slot.GameObject.Name)];
        record.activeRestAreas = [.. game.Host.FindBehaviours<RestricArea>().Take(1).Select(area => area.GameObject.Name)];
        record.money = 123456;
        record.quitTime = QuitTimeText.Format(game.Host.Clock.Now);
        game.Host.FocusLoss();
        byte[] bytes = File.ReadAllBytes(Path.Combine(data, SaveSystem.FILE_NAME));
        Assert.NotEmpty(record.activeQueues);
        Assert.NotEmpty(record.activeRestAreas);
        return bytes;
    }

    private static string RecordOf(byte[] json)
    {
        GameVariables record = SampleRecords.Packaged();
        Assert.Null(SaveFileFormat.ReadOver(json, record, _ => { }));
        return SampleRecords.Text(record);
    }

    private static void AssertKeptSomewhere(string data, byte[] bytes, string what)
    {
        var everyFile = new EnumerationOptions { AttributesToSkip = 0, RecurseSubdirectories = true };
        Assert.True(
            Directory.EnumerateFiles(data, "*", everyFile).Any(file => File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)),
            $"{what} is in no file any more");
    }

    private static T Checked<T>(int index, byte[] save, byte[]? backup, Func<T> run)
    {
        try
        {
            return run();
        }
        catch (Exception error)
        {
            throw new XunitException(
                $"case {index} (seed {Seed}): save {Convert.ToBase64String(save)}, backup {(backup is null ? "none" : Convert.ToBase64String(backup))}:\n{error}");
        }
    }

    private static void Checked(int index, byte[] save, byte[]? backup, Action run) =>
        Checked(index, save, backup, () =>
        {
            run();
            return 0;
        });

    // In memory where there is a memory file system: every case syncs its writes to disk.
    private static string ScratchRoot()
    {
        string parent = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string root = Path.Combine(parent, "piecework-save-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value > 0 ? value : fallback;
}
