using System.Numerics;
using Piecework.Content;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>The whole game in a headless host on one level folder and window size, run until the game scene is up.</summary>
internal sealed class LevelInWindow : IDisposable
{
    public LevelInWindow(string levelDirectory, int width, int height)
    {
        ProcessSlots.Reset();
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = 3 });
        PieceworkGame.Register(Host.World, levelDirectory);
        PieceworkGame.Start(Host.World);
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == "GameScene", 400, what: "the game scene");
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Board => World.MainCamera!;
    public Camera Queue => Host.Find("QueueCamera")!.GetComponent<Camera>()!;
    public ScreenRect TopBar => Host.Find("TopBar")!.GetComponent<UiRect>()!.ScreenRect;
    public ScreenRect BottomBar => Host.Find("BottomBar")!.GetComponent<UiRect>()!.ScreenRect;
    public IReadOnlyList<JigPiece> Pieces => PuzzlePieces.Instance!.jigPieces;

    /// <summary>The screen extent (width, height in pixels) of a piece's mesh bounds as a camera shows it.</summary>
    public static Vector2 OnScreenSize(Camera camera, JigPiece piece)
    {
        var mesh = piece.Transform.GetChild(0);
        var bounds = mesh.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        var a = camera.WorldToScreenPoint(mesh.TransformPoint(bounds.Min));
        var b = camera.WorldToScreenPoint(mesh.TransformPoint(bounds.Max));
        return new Vector2(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
