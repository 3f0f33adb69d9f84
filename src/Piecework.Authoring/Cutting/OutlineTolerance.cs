using Piecework.Content.Scenes;
using Piecework.Content.Ui;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// How closely a cut's outlines follow their curves when the level author names no tolerance: the
/// chords may stray at most <see cref="ScreenError"/> pixels where the pieces show largest, which is
/// in the start view (the board camera's nearest zoom) of the largest window the cut is made for,
/// either way round. The board is drawn without anti-aliasing, so every edge already lands up to
/// half a pixel off; a chord within that cannot be told from the curve. A board of few pieces shows
/// them large and asks for a finer tolerance than one of many; <see cref="JigsawCutter"/> caps the
/// points an edge may take, which is what bounds the triangles.
/// </summary>
public static class OutlineTolerance
{
    /// <summary>The most a chord may stray from its curve on screen, in pixels.</summary>
    public const float ScreenError = 0.5f;

    /// <summary>The largest window planned for: a maximised window on a 2560 x 1440 screen.</summary>
    public const int LargestWindowWidth = 2560;

    public const int LargestWindowHeight = 1440;

    /// <summary>The tolerance as a share of a piece's shorter side, within what <see cref="CutSettings"/> accepts.</summary>
    public static float For(PieceGrid grid, BoardFrame frame)
    {
        float unit = MathF.Min(frame.Width / grid.Cols, frame.Height / grid.Rows);
        float share = ScreenError / (unit * NearestPixelsPerUnit(grid, frame));
        return Math.Clamp(share, CutSettings.MinTolerance, CutSettings.MaxTolerance);
    }

    /// <summary>
    /// Screen pixels per board unit in the nearest view, the larger of a landscape and a portrait
    /// window. The bars are taken at their plain heights for the window's layout scale; where a tall
    /// layout makes them taller the pieces only come out smaller, so the tolerance errs on the fine side.
    /// </summary>
    public static float NearestPixelsPerUnit(PieceGrid grid, BoardFrame frame)
    {
        var board = new System.Numerics.Vector2(frame.Width, frame.Height);
        float pieceHeight = MathF.Sqrt(frame.Width * frame.Height / grid.Count);
        float Pixels(float w, float h, float layoutScale) => 1f / ScreenFit.StartWorldPerPixel(
            w, h, HudBuilder.TopBarHeight * layoutScale, HudBuilder.BottomBarHeight * layoutScale, board, pieceHeight);

        // The screen layout is made for 1280 x 720 and scaled to fit inside the window; a tall window
        // lays it out 960 units wide.
        float wide = Pixels(LargestWindowWidth, LargestWindowHeight, MathF.Min(LargestWindowWidth / 1280f, LargestWindowHeight / 720f));
        float tall = Pixels(LargestWindowHeight, LargestWindowWidth,
            MathF.Min(LargestWindowHeight / UiFactory.TallCanvasWidth, LargestWindowWidth / 720f));
        return MathF.Max(wide, tall);
    }
}
