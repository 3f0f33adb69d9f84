using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Piecework.Engine;

/// <summary>
/// A state machine of named states, each playing one clip. <see cref="Play"/> switches state and
/// starts the clip from its beginning; <see cref="Speed"/> scales playback (0 holds the pose).
/// Disabling the behaviour stops it animating. It runs after the game's own behaviours each frame.
/// </summary>
[ExecutionOrder(10_000)]
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();
    private readonly List<Behaviour> _scratch = [];
    private AnimationClip? _current;
    private float _time;
    private bool _finished;

    // True from Play until the clip first moves: only then does an event at time 0 fire "from the start"
    // (a loop that wraps exactly onto 0 has fired it already).
    private bool _atStart;

    /// <summary>The states, by name; shared between copies of a template (clips are read-only).</summary>
    public Dictionary<string, AnimationClip> States = new();

    public float Speed = 1f;

    public string? CurrentState => _current?.Name;
    public float StateTime => _time;
    public bool IsPlaying => _current is not null && !_finished;

    public Animator AddState(AnimationClip clip)
    {
        States[clip.Name] = clip;
        return this;
    }

    public bool HasState(string name) => States.ContainsKey(name);

    /// <summary>Starts the named state from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (!States.TryGetValue(stateName, out var clip))
        {
            Log.Warning($"animator on {GameObject.Name} has no state \"{stateName}\"");
            return;
        }
        _current = clip;
        _time = 0;
        _finished = false;
        _atStart = true;
        Sample(0);
    }

    protected override void Update()
    {
        if (_current is null || _finished) return;
        var clip = _current;
        var previous = _time;
        _time += Time.DeltaTime * Speed;
        var fromStart = _atStart && _time > previous;
        if (fromStart) _atStart = false;
        if (clip.Loop)
        {
            FireEvents(clip, previous, _time, fromStart);
            if (_time >= clip.Length) _time %= clip.Length;
            Sample(_time);
            return;
        }
        if (_time >= clip.Length)
        {
            _time = clip.Length;
            _finished = true;
            Sample(_time);
            FireEvents(clip, previous, _time + 1e-4f, fromStart);
            return;
        }
        Sample(_time);
        FireEvents(clip, previous, _time, fromStart);
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool fromStart)
    {
        foreach (var e in clip.Events)
        {
            var t = e.Time;
            var crossed = clip.Loop && to >= clip.Length
                ? (t > from && t <= clip.Length) || t <= to - clip.Length
                : t > from && t <= to || (fromStart && t == 0);
            if (!crossed) continue;
            _scratch.Clear();
            GameObject.GetComponents(_scratch);
            foreach (var b in _scratch)
            {
                var m = EventMethods.GetOrAdd((b.GetType(), e.MethodName), static k =>
                    k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
                m?.Invoke(b, null);
            }
            if (clip != _current) return; // the event switched state
        }
    }

    private void Sample(float time)
    {
        if (_current is null) return;
        foreach (var track in _current.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : FindPath(track.Path);
            if (target is null) continue;
            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.AnchoredPosition:
                    // Screen elements are placed by their rectangle, not their transform.
                    if (target.GameObject.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.Color: SetColour(target.GameObject, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false); break;
                case AnimatedProperty.Alpha: SetColour(target.GameObject, new Color(0, 0, 0, v.X), alphaOnly: true); break;
            }
        }
    }

    // Walks "child/grandchild" without splitting the string: tracks are sampled every frame.
    private Transform? FindPath(string path)
    {
        Transform? t = Transform;
        var rest = path.AsSpan();
        while (t is not null)
        {
            var slash = rest.IndexOf('/');
            t = ChildNamed(t, slash < 0 ? rest : rest[..slash]);
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private static Transform? ChildNamed(Transform parent, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (name.SequenceEqual(child.Name)) return child;
        }
        return null;
    }

    private static void SetColour(GameObject go, Color c, bool alphaOnly)
    {
        static Color Mix(Color old, Color c, bool alphaOnly) => alphaOnly ? old.WithAlpha(c.A) : c;
        if (go.GetComponent<SpriteRenderer>() is { } s) s.Color = Mix(s.Color, c, alphaOnly);
        if (go.GetComponent<WorldLabel>() is { } l) l.Color = Mix(l.Color, c, alphaOnly);
        if (go.GetComponent<UiImage>() is { } i) i.Color = Mix(i.Color, c, alphaOnly);
        if (go.GetComponent<UiText>() is { } u) u.Color = Mix(u.Color, c, alphaOnly);
        if (go.GetComponent<MeshRenderer>() is { } r && r.SharedMaterials.Length > 0)
            foreach (var m in r.OwnMaterials()) m.Color = Mix(m.Color, c, alphaOnly);
    }
}
