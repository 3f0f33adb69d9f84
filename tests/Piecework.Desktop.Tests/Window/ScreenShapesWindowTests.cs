using Piecework.Content.Scenes;
using Piecework.Desktop.Render;

namespace Piecework.Desktop.Tests.Window;

/// <summary>
/// The screen UI's rounded rectangles as the window shows them. Their corners are cut by a shader from
/// what each quad carries in its normal (which Raylib scales to length 1 on the way): when that goes
/// astray, every rounded button shows its quarters half-filled instead, and nothing else notices.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenShapesWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-shapes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_upgrade_menus_round_close_button_is_a_whole_disc()
    {
        WindowSmokeTests.RequireDisplay();
        // Press the top bar's upgrades button once the game scene is up (screen points run up from the bottom).
        var replay = Path.Combine(_folder, "upgrades.txt");
        File.WriteAllText(replay, "# piecework input v1\nseed 7\ndt 0.016666666666666666\nF 0 size 1280 720\nF 0 move 640 688\n"
            + "F 150 down 640 688\nF 152 up 640 688\nF 400 move 640 360\n");
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "saveData.json"), "{\"findPiecesNumber\":[1,2,3],\"money\":40}");
        var shot = Path.Combine(_folder, "upgrades.png");
        var run = ProgramProcess.Run(["--replay", replay, "--frames", "240", "--screenshot", shot, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        var picture = Picture.Read(shot);

        // The close button is a 56-pixel disc of the mark colour, with its "X" drawn over the middle.
        var mark = EconomyDesign.MarkColor.ToRaylib();
        var colour = mark.R | mark.G << 8 | mark.B << 16 | 255 << 24;
        var (left, top, right, bottom) = LargestPatch(picture, colour);
        int width = right - left + 1, height = bottom - top + 1;
        Assert.InRange(width, 50, 62);
        Assert.InRange(height, width - 1, width + 1);

        bool Marked(int x, int y) => picture.Pixels[y * picture.Width + x] == colour;
        int middleX = (left + right) / 2, middleY = (top + bottom) / 2;
        Assert.True(Marked(left, middleY) && Marked(right, middleY) && Marked(middleX, top) && Marked(middleX, bottom),
            "the disc's sides are not whole");
        Assert.False(Marked(left, top) || Marked(right, top) || Marked(left, bottom) || Marked(right, bottom),
            "the disc's corners are not cut");
        // Each row reaches as far left of the middle as right of it: round, not a quarter short.
        for (var y = top; y <= bottom; y++)
        {
            var row = Enumerable.Range(left, width).Where(x => Marked(x, y)).ToArray();
            Assert.True(row.Length > 0, $"row {y} of the disc is empty");
            Assert.InRange(row[0] + row[^1] - left - right, -1, 1);
        }
    }

    /// <summary>The bounding box of the largest 4-connected patch of <paramref name="colour"/>.</summary>
    private static (int Left, int Top, int Right, int Bottom) LargestPatch(Picture picture, int colour)
    {
        var seen = new bool[picture.Pixels.Length];
        var best = (Count: 0, Box: (0, 0, -1, -1));
        var stack = new Stack<int>();
        for (var start = 0; start < picture.Pixels.Length; start++)
        {
            if (seen[start] || picture.Pixels[start] != colour) continue;
            int count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.TryPop(out var at))
            {
                int x = at % picture.Width, y = at / picture.Width;
                count++;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                foreach (var next in (ReadOnlySpan<int>)[x > 0 ? at - 1 : -1, x < picture.Width - 1 ? at + 1 : -1, at - picture.Width, at + picture.Width])
                {
                    if (next < 0 || next >= seen.Length || seen[next] || picture.Pixels[next] != colour) continue;
                    seen[next] = true;
                    stack.Push(next);
                }
            }
            if (count > best.Count) best = (count, (left, top, right, bottom));
        }
        Assert.True(best.Count > 0, "no pixel of the colour on the screen");
        return best.Box;
    }
}
