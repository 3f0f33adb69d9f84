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
        Assert.Contains(" at ", logged);
    }
}
