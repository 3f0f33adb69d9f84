using Piecework.Content.Scenes;
using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

/// <summary>
/// Every text of the screen UI against what it is drawn on, as the scene's own colours give it: the
/// images of its ancestors and the earlier images beside them that it lies over, laid over the table.
/// </summary>
public sealed class TextContrastTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-contrast-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1_000_000)]
    public void Every_shown_text_reaches_4_5_to_1_on_its_background_affordable_or_not(int money)
    {
        using var game = new RunningGame(_data).InGame();
        MoneyManager.Instance!.money = money;
        // Every panel shown at once: the upgrade menu (its prices out of reach or not), the offline popup, the level end, the settings.
        var all = game.Host.FindBehaviours<UiRect>();
        foreach (var name in new[] { "UpgradeMenu", "OfflinePopUp", "LevelCompletePanel", "SettingsPanel" })
            all.First(r => r.GameObject.Name == name).GameObject.SetActive(true);
        game.Host.RunFrames(3);

        var failures = new List<string>();
        foreach (var text in game.Host.FindBehaviours<UiText>())
        {
            if (!text.GameObject.ActiveInHierarchy || !text.Enabled || text.Text.Length == 0 || text.Color.A <= 0f) continue;
            var background = Background(text.GameObject);
            var ratio = Contrast.Ratio(text.Color, background);
            if (ratio < Contrast.Readable) failures.Add($"{NameOf(text.GameObject)} \"{text.Text}\": {ratio:0.00}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The opaque colour under a text: the table, then each ancestor's image and the shown images before it that hold the text's centre.</summary>
    private static Color Background(GameObject textObject)
    {
        var chain = new List<Transform>();
        for (var t = textObject.Transform; t is not null; t = t.Parent) chain.Insert(0, t);
        var centre = textObject.GetComponent<UiRect>()!.ScreenRect.Center;
        var colour = BoardView.TableColor;
        foreach (var node in chain)
        {
            var parent = node.Parent;
            if (parent is not null)
            {
                // Siblings drawn before this one, lying under the text.
                foreach (var sibling in parent.Children)
                {
                    if (sibling == node) break;
                    colour = Lay(sibling.GameObject, centre, colour);
                }
            }
            if (node.GameObject != textObject) colour = Lay(node.GameObject, centre, colour, own: true);
        }
        return colour;
    }

    private static Color Lay(GameObject obj, System.Numerics.Vector2 centre, Color under, bool own = false)
    {
        if (!obj.ActiveInHierarchy) return under;
        var image = obj.GetComponent<UiImage>();
        var rect = obj.GetComponent<UiRect>();
        if (image is not { Enabled: true } || rect is null || image.Texture is not null) return under;
        var r = rect.ScreenRect;
        var inside = centre.X >= r.Min.X && centre.X <= r.Max.X && centre.Y >= r.Min.Y && centre.Y <= r.Max.Y;
        return own || inside ? Contrast.Over(image.Color, under) : under;
    }

    private static string NameOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
