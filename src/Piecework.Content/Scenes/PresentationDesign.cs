using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The designer values of the scene's presentation: the board camera's jolt, the breathing and idle
/// clips, the frame-rate label and the render resolution the game asks for.
/// </summary>
public static class PresentationDesign
{
    /// <summary>A jolt, not a quake: at the start view about 7 pixels at most, dying away quickly.</summary>
    public const float ShakeForce = 0.7f;

    /// <summary>An area opening: a short knock as its lock falls away.</summary>
    public const float AreaOpenShakeSeconds = 0.35f;

    /// <summary>The level end: a longer thump as the confetti bursts.</summary>
    public const float LevelEndShakeSeconds = 0.5f;

    /// <summary>A desktop monitor's usual refresh rate; the window paces itself to it.</summary>
    public const int TargetFrame = 60;

    /// <summary>The board is drawn at 1/1.1 of the window each way: a sixth fewer pixels, still crisp after the scale-up.</summary>
    public const float QualityLossRate = 10f;

    public const float FrameRateFontSize = 20f;
    public static readonly Color FrameRateColor = Color.FromHex("D5F5E3FF");

    /// <summary>Strength over the shake's time: full at once, falling away fast, nothing at the end.</summary>
    public static AnimationCurve ShakeCurve() => new(new Keyframe(0f, 1f, -2f, -2f), new Keyframe(1f, 0f, 0f, 0f));

    /// <summary>
    /// A breath for things that ask for attention: up 12 % and back. Played at 0.4 by <see cref="ActiveAnim"/>,
    /// one breath takes 1.25 s.
    /// </summary>
    public static AnimationClip ScaleLoop(float grow = 1.12f) =>
        new AnimationClip(ActiveAnim.StateName, 0.5f, loop: true)
            .Scale("", (0f, Vector3.One), (0.25f, new Vector3(grow)), (0.5f, Vector3.One));

    /// <summary>The unlock glow breathes in size and strength together.</summary>
    public static AnimationClip GlowScaleLoop(float alpha) =>
        ScaleLoop(1.08f).Alpha("", (0f, alpha * 0.45f), (0.25f, alpha), (0.5f, alpha * 0.45f));

    /// <summary>A locked slot's padlock bobs a little up the screen and back (local +z is screen up from above).</summary>
    public static AnimationClip PadlockIdle(Vector3 at, float lift) =>
        new AnimationClip("Idle_A", 1.2f, loop: true)
            .Position("", (0f, at), (0.6f, at + new Vector3(0f, 0f, lift)), (1.2f, at));

    /// <summary>The coin pops now and then, like a glint.</summary>
    public static AnimationClip CoinIdle() =>
        new AnimationClip("Idle_A", 2f, loop: true)
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.18f)), (0.3f, Vector3.One), (2f, Vector3.One));

    /// <summary>A confetti card tumbles: it turns edge-on and back as it falls.</summary>
    public static AnimationClip ConfettiIdle() =>
        new AnimationClip("Idle_A", 0.5f, loop: true)
            .Scale("", (0f, Vector3.One), (0.25f, new Vector3(0.15f, 1f, 1f)), (0.5f, Vector3.One));
}
