/*
 * Takes behaviours through Awake, enable, Start, update and destruction while their callbacks
 * change the object graph. Activity changes, added components and ended deferrals lead to
 * RefreshBehaviour, which wakes a behaviour, switches it on or off and queues it for later steps.
 * RunStarts drains the start queue, then merges woken behaviours into the sorted list that
 * RunUpdates walks. RunDelayedDestroys just moves due targets to the end-of-frame queue, so it
 * must run before RunEndOfFrame for them to go in the same frame. Destroyed behaviours stay in the
 * update list, flagged, until RunEndOfFrame sweeps them out.
 */
using System.Buffers;

namespace Piecework.Engine;

/// <summary>
/// Owns the object graph's bookkeeping: scene roots, activation and the behaviour lifecycle,
/// the update list, pending starts and destruction. Structural changes made during a frame take
/// effect at the documented points: new behaviours join the update list after the next start step,
/// destructions asked for during the frame happen at its end.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<Behaviour> _updateList = [];
    private readonly List<Behaviour> _pendingUpdateAdds = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _startBuffer = [];
    private readonly List<object> _endOfFrameDestroy = [];
    private readonly List<(object Target, double Due)> _delayedDestroy = [];
    private readonly List<Behaviour> _scratch = [];
    private long _nextCreationId;
    /// <summary>
    /// Number of open deferrals. Above zero it holds back first Awakes, while a behaviour already
    /// awake is still enabled and disabled.
    /// </summary>
    private int _deferDepth;
    private bool _updateListDirty;

    internal ObjectRegistry(World world) => _world = world;

    /// <summary>Number of behaviours in the update list (for diagnostics and benchmarks).</summary>
    public int UpdateListCount => _updateList.Count;

    internal GameObject Create(string name, Scene? scene, Transform? parent)
    {
        // The parent's scene wins; the scene argument counts when there is no parent or the parent
        // has no scene.
        var go = new GameObject(_world, name, parent?.GameObject.Scene ?? scene);
        if (parent is not null) parent.AppendChildRaw(go.Transform);
        else go.Scene?.RootList.Add(go);
        // Must follow the linking above, because ComputeActive reads the parent's flag.
        go.ActiveInHierarchy = ComputeActive(go);
        _world.MarkHierarchyChanged();
        return go;
    }

    internal Component AddComponent(GameObject go, Component component)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {go.Name}");
        component.Attach(go, ++_nextCreationId);
        go.ComponentList.Add(component);
        _world.MarkHierarchyChanged();
        component.OnAttached();
        // On an active object with no deferral open, Awake and OnEnable run here, before the
        // caller gets the component back. Start waits for RunStarts.
        if (component is Behaviour b) RefreshBehaviour(b);
        return component;
    }

    /// <summary>
    /// While deferred, objects and behaviours can be created and wired without waking: scene builds and
    /// copies use this so that every Awake sees its fields set and its references complete.
    /// </summary>
    public DeferScope DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void BeginDefer() => _deferDepth++;

    /// <summary>Ends a deferral begun for one new tree (a copy) and wakes just that tree.</summary>
    internal void EndDefer(GameObject? wake)
    {
        // With nested deferrals the count goes 2 to 1 and nothing wakes; the call that brings it
        // to 0 wakes its own tree.
        if (--_deferDepth > 0) return;
        if (wake is not null) WakeTree(wake);
    }

    internal void EndDeferAll()
    {
        if (--_deferDepth > 0) return;
        // Snapshots: an Awake may move its object (to the surviving scene, to another parent), and a
        // walk over the live lists would then step over its neighbours and leave them asleep.
        foreach (var scene in _world.Scenes.Loaded)
            foreach (var root in scene.RootList.ToArray()) WakeTree(root);
    }

    private void WakeTree(GameObject go)
    {
        // Tested again for each object, since an earlier Awake may have destroyed it or switched
        // it off. Below an inactive object nothing can be active, so the whole branch is skipped.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        WakeObject(go);
        // Read after WakeObject, so children that an Awake has just added are woken too.
        var children = go.Transform.Children;
        if (children.Count == 0) return;
        foreach (var child in children.ToArray()) WakeTree(child.GameObject);
    }

    private void WakeObject(GameObject go)
    {
        _scratch.Clear();
        foreach (var c in go.ComponentList) if (c is Behaviour b) _scratch.Add(b);
        if (_scratch.Count == 0) return;
        // An Awake can lead back into WakeObject, which clears the shared scratch list, so the
        // loop runs over its own copy.
        var snapshot = _scratch.ToArray();
        foreach (var b in snapshot) RefreshBehaviour(b);
    }

    internal void RefreshActivation(GameObject go)
    {
        var active = ComputeActive(go);
        // Descendants depend on this object through its flag, so an unchanged flag leaves them
        // nothing to do.
        if (active == go.ActiveInHierarchy) return;
        SetActiveRecursive(go, active);
    }

    private void SetActiveRecursive(GameObject go, bool parentChainActive)
    {
        var active = parentChainActive && go.ActiveSelf && go.Scene is not null && !go.IsDestroyed;
        var changed = active != go.ActiveInHierarchy;
        // Set before the callbacks, because RefreshBehaviour takes the object's activity from this
        // flag.
        go.ActiveInHierarchy = active;
        // Snapshots, since a callback may add or remove parts and children; rented, so that turning
        // pooled objects on and off (a cycle's eighty "$" effects) allocates nothing.
        if (changed)
        {
            var count = go.ComponentList.Count;
            // A rented array may be longer than asked for, so the loop is bounded by count and not
            // by its length.
            var components = ArrayPool<Component>.Shared.Rent(count);
            go.ComponentList.CopyTo(components);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed) continue;
                    c.OnHierarchyActiveChanged(active);
                    if (c is Behaviour b) RefreshBehaviour(b);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(components, clearArray: true);
            }
            // Comes after the OnDisable calls, so routines they start on this object are stopped
            // as well.
            if (!active) _world.Routines.StopAllOf(go);
        }
        var childCount = go.Transform.ChildCount;
        if (childCount == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        go.Transform.CopyChildrenTo(children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                // Descends just where the flag would change. Under an active parent, a child with
                // ActiveSelf false is already inactive, false equals false, and its branch is left
                // alone.
                if (child.GameObject.ActiveInHierarchy != (active && child.GameObject.ActiveSelf))
                    SetActiveRecursive(child.GameObject, active);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    private static bool ComputeActive(GameObject go)
    {
        if (go.IsDestroyed || go.Scene is null || !go.ActiveSelf) return false;
        var parent = go.Transform.Parent;
        // One level up is enough, since the parent's flag already includes its own ancestors.
        return parent is null || parent.GameObject.ActiveInHierarchy;
    }

    /// <summary>Brings a behaviour's lifecycle state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        if (!b.Awoken)
        {
            // Enabled is not asked here: a disabled behaviour on an active object still gets its
            // Awake, but no OnEnable.
            if (!go.ActiveInHierarchy || _deferDepth > 0) return;
            // Set before the call, so a refresh from inside Awake cannot run it twice, and an
            // Awake that throws is not repeated.
            b.Awoken = true;
            if (b.TypeInfo.HasUpdate) { _pendingUpdateAdds.Add(b); }
            SafeCall(b, static x => x.RunAwake(), "Awake");
            if (b.IsDestroyed) return;
        }
        // Worked out after Awake, which may have changed the enabled flag or the object's
        // activity.
        var desired = b.Enabled && go.ActiveInHierarchy && !go.IsDestroyed;
        if (desired == b.EnabledAndActive) return;
        b.EnabledAndActive = desired;
        if (desired)
        {
            // Switching on, off and on again before the start step queues the behaviour twice;
            // RunStarts skips the second entry because Started is then set.
            if (!b.Started) _pendingStarts.Add(b);
            SafeCall(b, static x => x.RunOnEnable(), "OnEnable");
        }
        else SafeCall(b, static x => x.RunOnDisable(), "OnDisable");
    }

    // ----- the frame's steps -----

    internal void RunStarts()
    {
        // Starts may create behaviours that are eligible in this same step; bounded against loops.
        for (var round = 0; round < 16 && _pendingStarts.Count > 0; round++)
        {
            // The batch is copied out so that a Start can queue more behaviours without changing
            // the list being walked. Those still queued after the sixteenth round wait for the
            // next call.
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBuffer)
            {
                if (b.IsDestroyed || b.Started) continue;
                if (!b.EnabledAndActive) continue; // picked up again at its next enable
                b.Started = true;
                SafeCall(b, static x => x.RunStart(), "Start");
            }
        }
        MergeUpdateAdds();
    }

    private void MergeUpdateAdds()
    {
        if (_pendingUpdateAdds.Count == 0) return;
        foreach (var b in _pendingUpdateAdds) if (!b.IsDestroyed) InsertSorted(b);
        _pendingUpdateAdds.Clear();
    }

    /// <summary>
    /// Finds the place after the last entry that does not sort later. For orders 0, 0, 5 and a
    /// newer behaviour of order 0, the search goes to mid 1, then mid 2, and inserts at index 2.
    /// </summary>
    private void InsertSorted(Behaviour b)
    {
        int lo = 0, hi = _updateList.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Compare(_updateList[mid], b) <= 0) lo = mid + 1; else hi = mid;
        }
        _updateList.Insert(lo, b);
    }

    private static int Compare(Behaviour a, Behaviour b)
    {
        var c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        // Ids are given at attach, not at wake, so an older behaviour woken late still goes before
        // newer ones of equal order.
        return c != 0 ? c : a.CreationId.CompareTo(b.CreationId);
    }

    internal void RunUpdates()
    {
        var list = _updateList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Left in place during the walk, as removing it would shift the indexes and skip a
            // neighbour.
            if (b.IsDestroyed) { _updateListDirty = true; continue; }
            if (!b.EnabledAndActive || !b.Started) continue;
            try { b.RunUpdate(); }
            catch (Exception e) { _world.ReportUncaught(e, $"{b.GetType().Name}.Update on {b.GameObject.Name}"); }
        }
    }

    internal void RunDelayedDestroys(double now)
    {
        for (var i = 0; i < _delayedDestroy.Count; i++)
        {
            if (_delayedDestroy[i].Due > now + World.TimeEpsilon) continue;
            _endOfFrameDestroy.Add(_delayedDestroy[i].Target);
            // Steps back so the entry that slides into this slot is checked next: removing index 0
            // sets i to -1, and the loop returns it to 0.
            _delayedDestroy.RemoveAt(i--);
        }
    }

    internal void RunEndOfFrame()
    {
        // The count is read on each pass, so targets queued by an OnDisable or OnDestroy are
        // destroyed in this same loop. A target queued twice is ignored the second time.
        for (var i = 0; i < _endOfFrameDestroy.Count; i++)
        {
            switch (_endOfFrameDestroy[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        _endOfFrameDestroy.Clear();
        if (_updateListDirty)
        {
            _updateList.RemoveAll(b => b.IsDestroyed);
            _updateListDirty = false;
        }
    }

    // ----- destruction -----

    internal void Destroy(object target, float delay, double now)
    {
        // A zero or negative delay goes straight to the end-of-frame queue. The now given here
        // must come from the same clock as the one given to RunDelayedDestroys.
        if (delay > 0) _delayedDestroy.Add((target, now + delay));
        else _endOfFrameDestroy.Add(target);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable first (top-down), then OnDestroy, as a whole tree.
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
                if (c is Behaviour { EnabledAndActive: true } b && !b.IsDestroyed)
                {
                    b.EnabledAndActive = false;
                    SafeCall(b, static x => x.RunOnDisable(), "OnDisable");
                }
        // A separate pass, so each OnDestroy runs after the whole tree's OnDisable calls and
        // before this method marks any of it destroyed. Behaviours that never woke get no
        // OnDestroy.
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
                if (c is Behaviour { Awoken: true } b && !b.IsDestroyed)
                    SafeCall(b, static x => x.RunOnDestroy(), "OnDestroy");
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
            foreach (var c in o.ComponentList)
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                c.OnDetached();
            }
            _world.Routines.StopAllOf(o);
            _world.Delayed.CancelAllOf(o);
            _world.Tweens.KillTarget(o.Transform, false);
        }
        _updateListDirty = true;
        // Asked before the detach below clears Parent, while a root can still be told from a
        // child.
        if (go.Transform.Parent is null) go.Scene?.RootList.Remove(go);
        go.Transform.DetachFromParentForDestroy();
        _world.MarkHierarchyChanged();
    }

    internal void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledAndActive) { b.EnabledAndActive = false; SafeCall(b, static x => x.RunOnDisable(), "OnDisable"); }
            if (b.Awoken) SafeCall(b, static x => x.RunOnDestroy(), "OnDestroy");
            _world.Routines.StopAllOf(b);
            _world.Delayed.CancelAllOf(b);
            _updateListDirty = true;
        }
        // PhysicsWorld drops colliders by this flag at its next query; OnDetached merely tells it
        // to look.
        c.IsDestroyed = true;
        c.OnDetached();
        c.GameObject.ComponentList.Remove(c);
        _world.MarkHierarchyChanged();
    }

    /// <summary>
    /// Reports an exception instead of passing it on, so one failing callback does not stop the
    /// caller's loop or leave a destruction half done.
    /// </summary>
    private void SafeCall(Behaviour b, Action<Behaviour> step, string name)
    {
        try { step(b); }
        catch (Exception e) { _world.ReportUncaught(e, $"{b.GetType().Name}.{name} on {b.GameObject.Name}"); }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    // ----- roots and scenes -----

    internal void AddRoot(GameObject go)
    {
        go.Scene?.RootList.Add(go);
        _world.MarkHierarchyChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        go.Scene?.RootList.Remove(go);
        _world.MarkHierarchyChanged();
    }
    internal int RootIndex(GameObject go) => go.Scene?.RootList.IndexOf(go) ?? -1;

    /// <summary>
    /// For a root, the old list is updated before Scene is overwritten. When SetParent calls this,
    /// Parent is already set, so the root lists are left alone and just the tree's Scene changes.
    /// Activity is not recomputed here; SetParent does that afterwards.
    /// </summary>
    internal void MoveToScene(GameObject go, Scene? scene)
    {
        if (go.Transform.Parent is null && go.Scene is not null) go.Scene.RootList.Remove(go);
        SetSceneRecursive(go, scene);
        if (go.Transform.Parent is null) scene?.RootList.Add(go);
        _world.MarkHierarchyChanged();
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children) SetSceneRecursive(child.GameObject, scene);
    }

    /// <summary>
    /// Each scope stands for one count in the deferral depth, so dispose it exactly once; copying
    /// the struct adds no count.
    /// </summary>
    public readonly struct DeferScope(ObjectRegistry owner) : IDisposable
    {
        public void Dispose() => owner.EndDeferAll();
    }
}
