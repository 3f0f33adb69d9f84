using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// Keeps the top bar's progress bar and earning rate clear of the centred upgrade button when the canvas
/// is narrower than its 1280 units (a tall window lays it out 960 wide): the bar gives up width, down
/// to a short stub, and the rate moves nearer the balance.
/// </summary>
public sealed class HudTallFit : Behaviour
{
    public const float FullWidth = 360f;
    public const float MinWidth = 160f;

    /// <summary>Canvas units kept free at the bar's right (the percentage) and left of it (up to the upgrade button's right edge and a gap).</summary>
    public const float RightRoom = 120f;
    public const float CentreRoom = 95f + 16f;

    public const float RateLeft = 340f;
    public const float RateMinLeft = 190f;

    /// <summary>Room the rate's text needs left of the upgrade button ("$12.5K/s").</summary>
    public const float RateRoom = 130f;

    public Canvas? canvas;
    public UiRect? progress;
    public UiRect? rate;

    private int _width = -1;
    private int _height = -1;

    protected override void Update()
    {
        var screen = World.Screen;
        if (screen.Width == _width && screen.Height == _height) return;
        _width = screen.Width;
        _height = screen.Height;
        if (!canvas.Exists() || !progress.Exists()) return;
        var canvasWidth = screen.Width / MathF.Max(1e-3f, canvas!.ScaleFactor);
        var room = canvasWidth * 0.5f - RightRoom - CentreRoom;
        progress!.SizeDelta = new Vector2(Math.Clamp(room, MinWidth, FullWidth), progress.SizeDelta.Y);
        if (rate.Exists())
            rate!.AnchoredPosition = rate.AnchoredPosition with { X = Math.Clamp(canvasWidth * 0.5f - CentreRoom - RateRoom, RateMinLeft, RateLeft) };
    }
}
