using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// How a world label reads on the board at any zoom: never smaller on screen than
/// <see cref="MinPixels"/>; a dark see-through tag behind light text and a bright one behind dark text, so it
/// reads on the grey board and on the picture alike; a small marker instead of a label that would have
/// to grow more than <see cref="MaxGrowth"/> times to be read, until the player zooms in again.
/// </summary>
public static class LabelStyle
{
    /// <summary>The smallest line height a label is drawn at.</summary>
    public const float MinPixels = 12f;

    /// <summary>A label may be drawn up to this many times its own size; beyond it would crowd its neighbours.</summary>
    public const float MaxGrowth = 2f;

    /// <summary>Side of a marker's square at its smallest and largest, in pixels.</summary>
    public const float MarkerPixels = 4f;

    /// <summary>The tag behind a light text (and the rim round a dark text's tag): dark, partly see-through.</summary>
    public static readonly Color DarkHalo = new(0.05f, 0.07f, 0.09f, 0.62f);

    /// <summary>The halo around a dark text (a dealt piece's dark green): a bright, opaque backing that stands out more than the white labels.</summary>
    public static readonly Color LightHalo = new(1f, 0.97f, 0.78f, 1f);

    /// <summary>Line height to draw a label at whose own size on screen is <paramref name="natural"/> pixels.</summary>
    public static float Shown(float natural) => MathF.Max(natural, MinPixels);

    /// <summary>Whether a label of this own size on screen is drawn as a marker.</summary>
    public static bool AsMarker(float natural) => natural * MaxGrowth < MinPixels;

    /// <summary>Whether a text colour is dark (it then gets the light halo).</summary>
    public static bool IsDark(Color text) => Contrast.Luminance(text) < 0.2f;

    public static Color HaloFor(Color text) => IsDark(text) ? LightHalo : DarkHalo;

    /// <summary>How wide the rim round a dark text's tag is, in pixels.</summary>
    public static float HaloWidth(float size) => MathF.Max(1f, size * 0.07f);
}
