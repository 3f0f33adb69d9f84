using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// An animation defined in code: keyframed tracks of scale, position, a screen element's anchored
/// position, colour or alpha on the animated object or a child (by path), looping or not, and events that call a method by name on the
/// animated object's behaviours at a given time (for example at the end).
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(1e-4f, length);
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Track(path, AnimatedProperty.LocalScale, keys);
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Track(path, AnimatedProperty.LocalPosition, keys);

    /// <summary>Moves a screen element: its <see cref="UiRect.AnchoredPosition"/>, in canvas units.</summary>
    public AnimationClip Anchored(string path, params (float Time, Vector2 Value)[] keys) =>
        AddTrack(path, AnimatedProperty.AnchoredPosition, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0))).ToArray());

    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Color, keys.Select(k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))).ToArray());

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Alpha, keys.Select(k => (k.Time, new Vector4(k.Value))).ToArray());

    /// <summary>Calls <paramref name="methodName"/> on the animated object's behaviours at <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        Events.Add(new AnimationEvent(Math.Clamp(time, 0, Length), methodName));
        return this;
    }

    public AnimationClip EventAtEnd(string methodName) => Event(Length, methodName);

    private AnimationClip Track(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, property, keys.Select(k => (k.Time, new Vector4(k.Value, 0))).ToArray());

    private AnimationClip AddTrack(string path, AnimatedProperty property, (float Time, Vector4 Value)[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }
}
