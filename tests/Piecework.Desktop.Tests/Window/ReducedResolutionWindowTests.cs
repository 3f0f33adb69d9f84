namespace Piecework.Desktop.Tests.Window;

/// <summary>The board drawn at the game's reduced resolution, against the same frame at full size.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReducedResolutionWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-resolution-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The game scene a few seconds in, stepped with a fixed frame time so both runs show the same frame.</summary>
    private Picture Frame(string name, params string[] extra)
    {
        var replay = Path.Combine(_folder, "still.txt");
        File.WriteAllText(replay, "# piecework input v1\nseed 7\ndt 0.016666666666666666\nF 0 size 1280 720\nF 0 move 5 5\nF 400 move 5 5\n");
        var shot = Path.Combine(_folder, name + ".png");
        // A few pieces found, so part of the picture shows on the board.
        var data = Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
        File.WriteAllText(Path.Combine(data, "saveData.json"), "{\"findPiecesNumber\":[1,2,3,4,5,6,12,13,14,15,16,17]}");
        var run = ProgramProcess.Run(["--replay", replay, "--frames", "240", "--screenshot", shot, "--data-dir", data, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        return Picture.Read(shot);
    }

    private static int DifferingPixels(Picture a, Picture b, int fromRow, int toRow)
    {
        var count = 0;
        for (var i = fromRow * Width; i < toRow * Width; i++)
            if (a.Pixels[i] != b.Pixels[i]) count++;
        return count;
    }

    [Fact]
    public void Only_the_board_is_drawn_at_the_reduced_size_the_queue_row_and_the_screen_ui_stay_sharp()
    {
        WindowSmokeTests.RequireDisplay();
        var reduced = Frame("reduced");
        var full = Frame("full", "--full-quality");
        Assert.Equal((Width, Height), (reduced.Width, reduced.Height));
        Assert.True(reduced.DistinctColours > 1, "the reduced picture is one flat colour");

        // Rows from the top: the board between the bars is scaled up, so its edges come out softer.
        Assert.True(DifferingPixels(reduced, full, 100, 500) > 5000, "the board looks the same at both sizes");
        // The bottom bar (queue row and deal button) is drawn straight into the window in both runs.
        // (Its backing stops a pixel short of the window's last row, where the board's edge shows through.)
        Assert.Equal(0, DifferingPixels(reduced, full, Height - 120, Height - 1));
    }
}
