using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

/// <summary>A window taller than wide: the HUD is laid out 960 units across, its top bar's parts apart, the slots' prices whole.</summary>
public sealed class TallLayoutTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-tall-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    [InlineData(1280, 720)]
    public void The_top_bar_parts_stay_apart_and_every_slot_price_lies_whole_in_the_bottom_bar(int width, int height)
    {
        using var game = new RunningGame(_data, width: width, height: height).InGame();
        ScreenRect RectOf(string name) => game.Host.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
        var upgrade = RectOf("UpgradeMenuButton");
        Assert.True(RectOf("Progress").Min.X > upgrade.Max.X, "the progress bar runs under the upgrade button");
        // The rate's text starts well left of the button, with room for "$12.5K/s".
        Assert.True(RectOf("Rate").Min.X + 120f * game.Host.Find("ScreenCanvas")!.GetComponent<Canvas>()!.ScaleFactor < upgrade.Min.X);
        // Texts in a tall window are larger than the plain fit (1280 units across) would make them.
        if (height > width) Assert.True(RectOf("TopBar").Size.Y > 64f * width / 1280f * 1.2f);

        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var bottom = RectOf("BottomBar");
        foreach (var slot in NewPartsManager.instance!.queueItems)
        {
            var price = slot.amountText!;
            var at = queue.WorldToScreenPoint(price.Transform.Position);
            var pixelsPerUnit = queue.WorldToScreenPoint(price.Transform.Position + System.Numerics.Vector3.UnitX).X - at.X;
            var half = price.FontSize * pixelsPerUnit * 0.5f;
            Assert.InRange(at.Y - half, bottom.Min.Y, bottom.Max.Y);
            Assert.InRange(at.Y + half, bottom.Min.Y, bottom.Max.Y);
        }
    }
}
