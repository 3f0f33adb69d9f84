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
}
