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
    public AnimationClip Anchored(string path, params (float Time, Vector2 Value)[] keys)
    {
        var four = new (float Time, Vector4 Value)[keys.Length];
        for (var i = 0; i < keys.Length; i++) four[i] = (keys[i].Time, new Vector4(keys[i].Value, 0, 0));
        return AddTrack(path, AnimatedProperty.AnchoredPosition, four);
    }

    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys)
    {
        var four = new (float Time, Vector4 Value)[keys.Length];
        for (var i = 0; i < keys.Length; i++) four[i] = (keys[i].Time, new Vector4(keys[i].Value.R, keys[i].Value.G, keys[i].Value.B, keys[i].Value.A));
        return AddTrack(path, AnimatedProperty.Color, four);
    }

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys)
    {
        var four = new (float Time, Vector4 Value)[keys.Length];
        for (var i = 0; i < keys.Length; i++) four[i] = (keys[i].Time, new Vector4(keys[i].Value));
        return AddTrack(path, AnimatedProperty.Alpha, four);
    }

    /// <summary>Calls <paramref name="methodName"/> on the animated object's behaviours at <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        Events.Add(new AnimationEvent(Math.Clamp(time, 0, Length), methodName));
        return this;
    }

    public AnimationClip EventAtEnd(string methodName) => Event(Length, methodName);

    private AnimationClip Track(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
    {
        var four = new (float Time, Vector4 Value)[keys.Length];
        for (var i = 0; i < keys.Length; i++) four[i] = (keys[i].Time, new Vector4(keys[i].Value, 0));
        return AddTrack(path, property, four);
    }

    // Plain loops rather than LINQ: the framework's generic code over these tuples is compiled when first
    // run, a few milliseconds of the game scene's first frame, which builds its clips.
    private AnimationClip AddTrack(string path, AnimatedProperty property, (float Time, Vector4 Value)[] keys)
    {
        // In time order; keys at the same time keep the order they were given in.
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            for (; j >= 0 && keys[j].Time > key.Time; j--) keys[j + 1] = keys[j];
            keys[j + 1] = key;
        }
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }
}
