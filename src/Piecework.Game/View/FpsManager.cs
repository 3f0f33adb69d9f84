using System.Globalization;
using System.Text;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Asks the platform, once, for the frame rate and a slightly reduced render resolution that saves
/// drawing work; then shows the smoothed frame time and frame rate in a screen label every frame.
/// </summary>
public sealed class FpsManager : Behaviour
{
    /// <summary>The label's text: {0} the smoothed frame time in ms, {1} the smoothed frame rate.</summary>
    public const string LabelFormat = "({1:0.} fps) \n{0:0.0} ms";

    /// <summary>Share of the new frame time taken into the smoothed one each frame.</summary>
    public const float Smoothing = 0.1f;

    private static readonly CompositeFormat Format = CompositeFormat.Parse(LabelFormat);

    public UiText? text;

    /// <summary>The frame rate asked of the platform, in frames per second (0: the platform's default).</summary>
    public int targetFrame;

    /// <summary>"screen quality loss       Min:%0      Max:%10": the share of the width and height given up, in percent.</summary>
    public float qualityLossRate = 10f;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    // The label's text is formatted here first, so that a frame whose shown digits did not change makes no string.
    private readonly char[] _buffer = new char[64];

    protected override void Start()
    {
        qualityLossRate = Math.Clamp(qualityLossRate, 0f, 10f);
        World.TargetFrameRate = targetFrame;
        var factor = Math.Clamp(qualityLossRate / 100f + 1f, 1f, 1.2f);
        // The screen is the window's own size, never an earlier request's, so a second creation of the
        // scene (a level restart) asks for the same size again instead of cutting the cut.
        var screen = World.Screen;
        World.Resolution.Request((int)(screen.Width / factor), (int)(screen.Height / factor), false, screen);
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * Smoothing;
        // A hidden label shows nothing: it is not formatted until it is shown.
        if (!text.Exists() || !text!.GameObject.ActiveInHierarchy) return;
        if (!_buffer.AsSpan().TryWrite(CultureInfo.CurrentCulture, Format, out var written, deltaTime * 1000f, 1f / deltaTime)) return;
        var shown = _buffer.AsSpan(0, written);
        if (!shown.SequenceEqual(text.Text)) text.Text = new string(shown);
    }
}
