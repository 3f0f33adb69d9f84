using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Piecework.Game.Tests.Play;

/// <summary>
/// Perfectly aimed drops released at random moments of play, earning hops included, in the game
/// scene: every one is placed. ./test.sh runs a short sweep; scripts/measure-aimed-drops.sh sets
/// PIECEWORK_AIMED_DROPS (and PIECEWORK_AIMED_DROPS_SEED) for a long one and prints the figures.
/// </summary>
public sealed class AimedDropSweepTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Drops = Setting("PIECEWORK_AIMED_DROPS", 24);
    private static readonly int Seed = Setting("PIECEWORK_AIMED_DROPS_SEED", 20261224);

    /// <summary>The longest wait before a release, in frames: longer than one earning cycle and its hop.</summary>
    private const int LongestHold = 150;

    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Perfectly_aimed_drops_released_at_random_moments_are_all_placed()
    {
        var random = new Random(Seed);
        int tried = 0, duringHop = 0, refused = 0;
        while (tried < Drops)
        {
            using var game = NewGame();
            var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
            var board = game.World.MainCamera!;
            var pieces = PuzzlePieces.Instance!.Transform;
            var rest = pieces.Position.Y;
            while (tried < Drops && NextCopy(game) is { } slot)
            {
                var piece = slot.originalObj!.GetComponent<JigPiece>()!;
                var from = OnScreen(queue, slot.Transform.Position);
                game.Host.PointerDown(from.X, from.Y);
                game.Host.Step();
                // A steady hand: each frame the pointer is where the last frame showed the place.
                var aim = from;
                for (var hold = random.Next(1, LongestHold); hold > 0; hold--)
                {
                    aim = OnScreen(board, piece.Transform.Position);
                    game.Host.PointerMove(aim.X, aim.Y);
                    game.Host.Step();
                }
                var lifted = pieces.Position.Y != rest;
                game.Host.PointerUp(aim.X, aim.Y);
                game.Host.RunFrames(2);

                tried++;
                if (lifted) duringHop++;
                if (!piece.isFind) refused++;
            }
        }

        output.WriteLine($"aimed drops: {tried} tried, {duringHop} released during an earning hop, {refused} refused ({100.0 * refused / tried:0.0} %)");
        Assert.Equal(0, refused);
    }

    /// <summary>A fresh game with the whole board in view (zoomed out as far as it goes), so every place can be aimed at.</summary>
    private RunningGame NewGame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "piecework-aimed-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        var game = new RunningGame(folder).InGame();
        // The sweep places pieces past the first area's threshold; the tour that would then hide the
        // queue row until the area is opened is not what it measures.
        game.World.Destroy(game.Host.FindBehaviour<NewAreaTuto>());
        for (var i = 0; i < 12; i++)
        {
            game.Host.Wheel(-1f);
            game.Host.Step();
        }
        return game;
    }

    /// <summary>An open slot holding a copy, dealing (free) when none does; null once the level has no free piece left.</summary>
    private static QueueItem? NextCopy(RunningGame game)
    {
        var slot = NewPartsManager.instance!.queueItems.FirstOrDefault(s => s.isActive && s.activeObj.Exists());
        if (slot is not null) return slot;
        NewPartsManager.instance.DealPartButtonClick();
        game.Host.RunSeconds(0.6f);
        return NewPartsManager.instance.queueItems.FirstOrDefault(s => s.isActive && s.activeObj.Exists());
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value > 0 ? value : fallback;
}
