namespace Piecework.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Public instance fields of derived classes are
/// the designer-set fields: copies of a template copy them (see <see cref="ObjectCopier"/>).
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    /// <summary>True once the component or its object was destroyed; use <c>Exists()</c> to test references.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            _gameObject?.World.MarkHierarchyChanged();
        }
    }
    private bool _destroyed;

    internal long CreationId { get; private set; }

    internal void Attach(GameObject owner, long creationId)
    {
        _gameObject = owner;
        CreationId = creationId;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The object, or null before the component is attached (engine setters that may run then).</summary>
    internal GameObject? GameObjectOrNull => _gameObject;
    internal World? WorldOrNull => _gameObject?.World;

    /// <summary>Called on an engine component when it is attached, before any behaviour sees it.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is destroyed (after behaviours' OnDestroy).</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called on a copy after its public fields were copied from <paramref name="original"/>.</summary>
    internal virtual void OnCopied(Component original, CopyContext context) { }

    /// <summary>Activity of the owning object changed (engine components react, e.g. colliders).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public override string ToString() => $"{GetType().Name} on {(_gameObject?.Name ?? "?")}";
}
