using System.Numerics;
using System.Text;
using Piecework.Content.Scenes;
using Piecework.Desktop.Render;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// A small banner just under the top bar, "Progress can't be saved: REASON", shown for as long as
/// the last save failed and gone once one works again: the player must know, before quitting, that
/// this session's progress is not kept. It sits over the board, clear of every control.
/// </summary>
public sealed unsafe class SaveNoticeBanner(GameFont font)
{
    public const string Prefix = "Progress can't be saved: ";

    // At the UI's own scale, like the bar it hangs under, but never so small that the words break
    // up (a narrow window shrinks the UI to half): the one message the player must not miss.
    private const float TextSize = 20;
    public const float MinTextSize = 15;

    // The column of round buttons down the right edge, at the UI's scale: the banner stays clear of it.
    private const float SideColumn = 110;
    private const float Padding = 10;
    private const float Gap = 8;
    private static readonly Raylib_cs.Color Background = new(150, 30, 30, 230);

    // Made again only when the problem changes, so a frame with the banner allocates nothing.
    private SaveProblem? _shown;
    private byte[] _text = [0];
    private Vector2 _size;
    private UiRect? _topBar;

    public static string TextFor(SaveProblem problem) => Prefix + problem.Reason;

    public void Draw(SaveProblem? problem, World world)
    {
        if (problem is null) return;
        if (!ReferenceEquals(problem, _shown)) Prepare(problem);
        if (!_topBar.Exists()) _topBar = world.Find(HudBuilder.TopBarName)?.GetComponent<UiRect>();

        // The engine counts pixels up from the bottom, Raylib down from the top.
        var top = _topBar.Exists() ? world.Screen.Height - _topBar!.ScreenRect.Min.Y : 0f;
        var scale = ScaleFor(_topBar.Exists() ? _topBar!.Scale : 1f, _size.X + 2 * Padding, world.Screen.Width);
        var size = TextSize * scale;
        var width = (_size.X + 2 * Padding) * scale;
        var height = (_size.Y + Padding) * scale;
        var box = new Rectangle((world.Screen.Width - width) / 2, top + Gap * scale, width, height);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, Background);
        fixed (byte* text = _text)
            Raylib.DrawTextEx(font.Font, (sbyte*)text, new Vector2(box.X + Padding * scale, box.Y + Padding / 2 * scale), size,
                TextCache.Spacing(size), Raylib_cs.Color.RayWhite);
    }

    /// <summary>
    /// The banner's scale: the UI's, raised to keep the words at least <see cref="MinTextSize"/> high
    /// as long as the banner (<paramref name="width"/> wide at scale 1) still fits between the
    /// columns of buttons at the window's sides.
    /// </summary>
    public static float ScaleFor(float uiScale, float width, float screenWidth)
    {
        var readable = Math.Max(uiScale, MinTextSize / TextSize);
        var fits = (screenWidth - 2 * SideColumn * uiScale) / width;
        return Math.Max(uiScale, Math.Min(readable, fits));
    }

    private void Prepare(SaveProblem problem)
    {
        _shown = problem;
        var words = TextFor(problem);
        _text = new byte[Encoding.UTF8.GetByteCount(words) + 1];
        Encoding.UTF8.GetBytes(words, _text);
        fixed (byte* text = _text)
            _size = Raylib.MeasureTextEx(font.Font, (sbyte*)text, TextSize, TextCache.Spacing(TextSize));
    }
}
