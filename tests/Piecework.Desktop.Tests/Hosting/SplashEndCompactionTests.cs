using Piecework.Content.Scenes;
using Piecework.Desktop.Hosting;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Hosting;

public sealed class SplashEndCompactionTests
{
    // The collection pauses the game for 7 ms at 1,000 pieces and 21 at 5,000: it must land in the one
    // frame whose pause nobody sees, the splash's last (the game scene's build follows it), exactly once,
    // and never in the game scene's own frames, such as the last frame before a restart of the level.
    [Theory]
    [InlineData(BootScene.Name, true, 3, new[] { 3 })]  // the splash's background load: its last frame, once
    [InlineData(BootScene.Name, true, 1, new[] { 1 })]
    [InlineData(BootScene.Name, false, 0, new[] { 0 })] // a plain load from the splash switches at the next step
    [InlineData("Game", false, 0, new int[0])]          // the level's restart reloads the game scene: never
    [InlineData("Game", true, 3, new int[0])]
    public void The_heap_is_compacted_once_in_the_splashs_last_frame(string from, bool background, int loadFrames, int[] expectedFrames)
    {
        using var host = new HeadlessHost();
        host.RegisterScene(BootScene.Name, _ => { });
        host.RegisterScene("Game", _ => { });
        host.LoadScene(from);
        host.World.Scenes.BackgroundLoadFrames = Math.Max(1, loadFrames);
        if (background) host.World.Scenes.LoadAsync("Game");
        else host.World.Scenes.Load("Game");
        var compaction = new SplashEndCompaction();
        var due = new List<int>();

        // Frame 0 asked for the load; the host asks after each frame is drawn.
        if (compaction.Due(host.World.Scenes)) due.Add(0);
        for (var frame = 1; frame <= 10; frame++)
        {
            host.Step();
            if (compaction.Due(host.World.Scenes)) due.Add(frame);
        }

        Assert.Equal(expectedFrames, due);
        Assert.Equal("Game", host.World.Scenes.ActiveScene.Name);
    }
}
