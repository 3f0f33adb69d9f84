using System.Numerics;
using System.Runtime.CompilerServices;

namespace Piecework.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, and ordered
/// children. World values are derived and cached; <see cref="Version"/> changes whenever the world
/// placement may have changed, so caches elsewhere (colliders, renderers) can tell.
/// Rotations follow the left-handed convention of the game's design: forward is local +Z.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as a span, for walks over the whole scene every frame (no interface calls); do not hold it.</summary>
    public ReadOnlySpan<Transform> ChildSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => GameObject.Name;

    /// <summary>Changes every time the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Where a group drawn as one (the board's pieces under their parent) is drawn, when the looks must
    /// differ from the place: null draws it where it is. Play never reads it (reduced motion draws the
    /// earning hop flat while the hop itself goes on).
    /// </summary>
    public Vector3? DrawnPosition { get; set; }

    /// <summary>A transform holding at least this many children is a group (see <see cref="IsGroup"/>).</summary>
    public const int GroupSize = 16;

    /// <summary>
    /// Whether this holds a group of many children (the board's pieces under their parent): the window
    /// batches resting renderers in the space of their nearest group, so moving a group moves its
    /// batches whole and changes none of its members' places within it.
    /// </summary>
    public bool IsGroup => _children.Count >= GroupSize;

    /// <summary>The renderer on this object whose changes are watched, if any (see <see cref="MeshRenderer.Watch"/>).</summary>
    internal MeshRenderer? WatchedRenderer { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Moved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Moved(); }
    }

    public Matrix4x4 LocalMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Compose(_localPosition, _localRotation, _localScale);
    }

    /// <summary>
    /// The local matrix of a transform placed so (its rotation as it holds it: normalised). Work done away
    /// from the scene that must land exactly where the scene's objects are (a level's veils painted ahead)
    /// computes its matrices with this, to the bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Row-vector matrix: world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_dirty) Recompute();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = new Matrix4x4();
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew (enough for the axis-aligned scales the game uses).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root) as its last child.
    /// With <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) { if (parent is not null) MoveToEnd(); return; }
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var world = GameObject.World;
        if (Parent is not null) Parent._children.Remove(this);
        else world.Objects.RemoveRoot(GameObject);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) world.Objects.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else world.Objects.AddRoot(GameObject);

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            Position = worldPos;
        }
        else MarkDirty();

        world.Objects.RefreshActivation(GameObject);
        world.MarkHierarchyChanged();
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.Objects.RootIndex(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.World.MarkHierarchyChanged();
    }

    /// <summary>Direct child by exact name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal void CopyChildrenTo(Transform[] into) => _children.CopyTo(into);

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        GameObject.World.MarkHierarchyChanged();
    }

    internal void AppendChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        GameObject.World.MarkHierarchyChanged();
    }

    private void MoveToEnd()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
        GameObject.World.MarkHierarchyChanged();
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    private void Moved()
    {
        MarkDirty();
        if (GameObject.World.WatchedRenderers > 0) TellWatchedRenderers();
    }

    // The renderers whose place within their group this changes: its own, and those below it down to
    // the next group, whose members keep their places within it.
    private void TellWatchedRenderers()
    {
        WatchedRenderer?.NotifyChanged();
        if (IsGroup) return;
        foreach (var c in _children) c.TellWatchedRenderers();
    }

    // Once a transform is dirty its descendants are too, and its version already differs from any
    // cache taken before the change, so the walk can stop there.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    // Matrix work on every dirty transform of a frame: compiled fully optimised from the start, so
    // the first seconds of play (before tiered compilation catches up) are not twenty times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Recompute()
    {
        var local = LocalMatrix;
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _dirty = false;
        _inverseDirty = true;
    }
}
