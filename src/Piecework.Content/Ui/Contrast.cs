using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>
/// How well a text stands out from what lies under it: the ratio of the two colours' relative
/// luminances (1 : 1 for the same colour, 21 : 1 for black on white). 4.5 : 1 is what a small text
/// needs to read comfortably; the game's texts are chosen to reach it.
/// </summary>
public static class Contrast
{
    public const float Readable = 4.5f;

    /// <summary>Relative luminance of an opaque colour, its channels taken as sRGB.</summary>
    public static float Luminance(Color color) =>
        0.2126f * Linear(color.R) + 0.7152f * Linear(color.G) + 0.0722f * Linear(color.B);

    /// <summary>The ratio between two colours; each translucent one is first laid over the one after it.</summary>
    public static float Ratio(Color text, Color background, Color? under = null)
    {
        var back = under is { } u ? Over(background, u) : background with { A = 1f };
        var front = Over(text, back);
        var a = Luminance(front);
        var b = Luminance(back);
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    /// <summary>A colour laid over an opaque one by its alpha.</summary>
    public static Color Over(Color top, Color bottom) => new(
        bottom.R + (top.R - bottom.R) * top.A,
        bottom.G + (top.G - bottom.G) * top.A,
        bottom.B + (top.B - bottom.B) * top.A);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
