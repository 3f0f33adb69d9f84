/*
 * Checks how a failed write shows on the save system. saveProblem holds the failure that stands
 * now and goes back to null once a write works, while failuresSeen keeps failures that were mended
 * since. The tests provoke failures with a folder at the save's path or with a path containing a
 * NUL character. After background saves they call WaitForBackgroundSaves before asserting, as the
 * outcome is settled only then.
 */
using Piecework.Engine.Platform.Storage;

namespace Piecework.Game.Tests.Data;

public sealed class SaveProblemTests
{
    [Fact]
    public void A_failed_write_stands_as_the_save_problem_until_a_write_works_again()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        Assert.Null(booted.Save.saveProblem);
        // A folder under the save's name: the new file cannot take its place.
        File.Delete(booted.SavePath);
        Directory.CreateDirectory(booted.SavePath);

        booted.Host.FocusLoss();

        SaveProblem problem = Assert.IsType<SaveProblem>(booted.Save.saveProblem);
        Assert.Equal(SaveProblemKind.Other, problem.Kind);
        Assert.Contains(booted.SavePath, problem.Detail);

        Directory.Delete(booted.SavePath);
        booted.Host.FocusLoss();

        Assert.Null(booted.Save.saveProblem);
    }

    [Fact]
    public void A_background_save_that_fails_in_an_unforeseen_way_is_logged_with_its_stack_and_stands_as_the_save_problem()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        // A path no file system takes: the write fails with an error that is not about the disk.
        booted.Save.filePath = Path.Combine(booted.DataDirectory, "save\0file.json");

        booted.Save.SaveGameInBackground();
        booted.Save.WaitForBackgroundSaves();

        SaveProblem problem = Assert.IsType<SaveProblem>(booted.Save.saveProblem);
        Assert.Equal(SaveProblemKind.Other, problem.Kind);
        string logged = Assert.Single(booted.Errors);
        Assert.Contains(nameof(ArgumentException), logged);
        // Stack trace lines start with "at", so this tells a logged stack from a bare message.
        Assert.Contains(" at ", logged);
    }

    [Fact]
    public void A_background_failure_mended_by_the_next_save_is_still_among_the_failures_seen_once_per_kind()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        string savePath = booted.Save.filePath;
        booted.Save.filePath = Path.Combine(booted.DataDirectory, "save\0file.json");
        booted.Save.SaveGameInBackground();
        // Two saves are asked for before the wait and one after it, so failures within a batch and
        // across batches must both fold into one entry.
        booted.Save.SaveGameInBackground();
        booted.Save.WaitForBackgroundSaves();
        booted.Save.SaveGameInBackground();
        booted.Save.WaitForBackgroundSaves();

        // The quit's save works before the window has looked again.
        booted.Save.filePath = savePath;
        // This save works and clears saveProblem, so only failuresSeen can still tell of the
        // earlier failures.
        booted.Save.SaveGame();

        Assert.Null(booted.Save.saveProblem);
        SaveProblem seen = Assert.Single(booted.Save.failuresSeen.ToArray());
        Assert.Equal(SaveProblemKind.Other, seen.Kind);
    }
}
