namespace Piecework.Engine;

/// <summary>
/// The size the game asked the 3D picture to be drawn at, for cameras that allow it
/// (<see cref="Camera.AllowDynamicResolution"/>). A request is kept as a share of the screen it was
/// made for, so a window resize keeps the same loss at the new size, and a game that asks again from
/// the screen's size never cuts what an earlier request cut: the screen stays the window's own size.
/// </summary>
public sealed class RenderResolution
{
    private int _width;
    private int _height;
    private int _forWidth;
    private int _forHeight;

    /// <summary>Whether the game has asked for a resolution since the world began.</summary>
    public bool HasRequest { get; private set; }

    /// <summary>
    /// Draws at the window's full size whatever the game asked for: a player's choice of render
    /// quality, which outlives scene loads and the game's own requests.
    /// </summary>
    public bool FullQuality { get; set; }

    /// <summary>
    /// Full quality for the whole run, whatever the player's choice says: the command line's
    /// --full-quality, so that a measurement of the full-size board is not undone by a saved setting.
    /// </summary>
    public bool FullQualityForRun { get; set; }

    /// <summary>
    /// Asks for the picture to be drawn at <paramref name="width"/> x <paramref name="height"/> pixels
    /// of the current <paramref name="screen"/>. The full-screen flag is not followed: whether the
    /// window fills the monitor is the player's choice, and a game asking for a resolution must not
    /// take the window out of full screen.
    /// </summary>
    public void Request(int width, int height, bool fullScreen, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _width = width;
        _height = height;
        _forWidth = screen.Width;
        _forHeight = screen.Height;
        HasRequest = true;
    }

    /// <summary>The size last asked for, in pixels, as it was asked.</summary>
    public (int Width, int Height) Requested => (_width, _height);

    /// <summary>
    /// The size to draw at on a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>:
    /// the request itself on the screen it was made for, the same share of any other size, never
    /// smaller than a pixel nor larger than the screen.
    /// </summary>
    public (int Width, int Height) SizeFor(int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        if (!HasRequest || FullQuality || FullQualityForRun) return (screenWidth, screenHeight);
        if (screenWidth == _forWidth && screenHeight == _forHeight)
            return (Math.Clamp(_width, 1, screenWidth), Math.Clamp(_height, 1, screenHeight));
        return (Share(screenWidth, _width, _forWidth), Share(screenHeight, _height, _forHeight));
    }

    private static int Share(int screen, int asked, int askedOf) =>
        Math.Clamp((int)((long)screen * asked / Math.Max(1, askedOf)), 1, screen);
}
