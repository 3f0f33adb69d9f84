namespace Piecework.Engine;

/// <summary>
/// A scene object: name, tag, layer, own active flag, a transform and an ordered list of components.
/// An object whose <see cref="Scene"/> is null is a template (an asset): it is never updated, drawn
/// or hit by rays, and exists only to be copied.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = [];
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (_layer == value) return;
            _layer = value;
            World.MarkRenderSetChanged();
            GetComponent<MeshRenderer>()?.NotifyChanged();
        }
    }

    public Transform Transform { get; }
    public World World { get; }

    /// <summary>The scene that owns this object; null for templates.</summary>
    public Scene? Scene
    {
        get => _scene;
        internal set
        {
            _scene = value;
            World.MarkHierarchyChanged();
        }
    }
    private Scene? _scene;

    public bool IsTemplate => Scene is null;
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            World.MarkHierarchyChanged();
        }
    }
    private bool _destroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get => _activeInHierarchy;
        internal set
        {
            if (_activeInHierarchy == value) return;
            _activeInHierarchy = value;
            World.MarkActivationChanged();
            // A mesh renderer's object turning on or off changes what the window draws; a label's alone
            // (the "$" effects) leaves the renderers as they are.
            if (GetComponent<MeshRenderer>() is not null) World.MarkRenderSetChanged();
        }
    }
    private bool _activeInHierarchy;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The components as a span, for walks over the whole scene every frame (no interface calls); do not hold it.</summary>
    public ReadOnlySpan<Component> ComponentSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ComponentList);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.Objects.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.Objects.AddComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        return World.Objects.AddComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: the game calls these every frame, and a foreach over Children would allocate.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
