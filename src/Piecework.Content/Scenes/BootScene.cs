using System.Numerics;
using Piecework.Content.Services;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The boot scene: the save system, its auto-save and the quit actions, the outside services (all of
/// these survive every load), the loader that asks for the game scene after one second, and a splash
/// with the title and a loading bar.
/// </summary>
public static class BootScene
{
    public const string Name = "BootScene";
    public const string Title = "Piecework";

    public static readonly Color SplashColor = Color.FromHex("1B2631FF");

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        world.CreateObject("GameSceneLoader").AddComponent<GameSceneLoader>();
        world.CreateObject("ApplicationEvents").AddComponent<ApplicationEventsLog>();
        world.CreateObject("SceneBuildWarmUp").AddComponent<SceneBuildWarmUp>();

        var canvas = UiFactory.Canvas(world, "SplashCanvas");
        var back = world.CreateObject("Splash", canvas.Transform);
        back.AddComponent<UiRect>().Stretch();
        back.AddComponent<UiImage>().Color = SplashColor;
        UiFactory.Label(world, "Title", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 140), 110, text: Title);
        UiFactory.Label(world, "Subtitle", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 50), 30,
            text: "an idle jigsaw").Color = Color.FromHex("AEB6BFFF");
        var fill = UiFactory.FillBar(world, "LoadBar", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -110),
            new Vector2(520, 18), HudBuilder.TrackColor, HudBuilder.FillColor);
        var bar = back.AddComponent<SceneLoadBar>();
        bar.fill = fill;
        bar.waitSeconds = GameSceneLoader.LoadDelay;

        ServicesObjectBuilder.Build(world, ServicesSetup.Start(world));

        // Last: moving a root to the surviving scene while the new scene wakes would make the wake skip the next root.
        var save = world.CreateObject("SaveSystem");
        save.AddComponent<SaveSystem>();
        save.AddComponent<ApplicationQuitOrPause>();
        save.AddComponent<AutoSave>();
    }
}
