namespace Piecework.Engine;

/// <summary>
/// Scenes registered by name (their build-list position is the registration order), loaded in
/// single-scene mode: the new scene replaces every object except those marked to survive loads.
/// A background load completes at a later frame; a plain load takes effect at the next frame.
/// Either way the switch happens at the start of a frame, before starts and updates.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _buildList = [];
    private SceneLoadOperation? _pending;
    private Action<World>? _pendingBuild;
    private int _pendingIndex;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        Loaded = [Persistent, ActiveScene];
    }

    /// <summary>The scene whose objects survive loads.</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Frames a background load takes before it completes (at least 1).</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public IEnumerable<Scene> LoadedScenes => Loaded;

    /// <summary>The surviving scene, then the active one; an array so that per-frame lookups loop without allocating.</summary>
    internal Scene[] Loaded { get; }

    public int SceneCount => _buildList.Count;
    public SceneLoadOperation? PendingLoad => _pending;

    /// <summary>Registers a scene; its builder creates the objects (activation is deferred while it runs).</summary>
    public int Register(string name, Action<World> build)
    {
        var existing = _buildList.FindIndex(s => s.Name == name);
        if (existing >= 0) { _buildList[existing] = (name, build); return existing; }
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Starts a background load; it replaces the active scene a few frames later.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var index = Require(name);
        return Queue(index, Math.Max(1, BackgroundLoadFrames));
    }

    /// <summary>A plain load by build-list position: it takes effect at the next frame.</summary>
    public SceneLoadOperation Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the build list has {_buildList.Count} scenes");
        return Queue(buildIndex, 0);
    }

    public SceneLoadOperation Load(string name) => Load(Require(name));

    /// <summary>Loads a scene at once, outside the frame (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        var index = Require(name);
        Switch(index, _buildList[index].Build);
    }

    /// <summary>Marks a root object (with its whole tree) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.GameObject.Scene == Persistent || root.GameObject.Scene is null) return;
        _world.Objects.MoveToScene(root.GameObject, Persistent);
    }

    private int Require(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        return index;
    }

    private SceneLoadOperation Queue(int index, int frames)
    {
        _pending = new SceneLoadOperation(_buildList[index].Name, frames);
        _pendingBuild = _buildList[index].Build;
        _pendingIndex = index;
        return _pending;
    }

    /// <summary>Frame step: a load whose time has come replaces the active scene.</summary>
    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        if (_pending.FramesWaited < _pending.FramesNeeded) { _pending.FramesWaited++; return; }
        var op = _pending;
        var build = _pendingBuild!;
        _pending = null;
        _pendingBuild = null;
        Switch(_pendingIndex, build);
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Switch(int index, Action<World> build)
    {
        var old = ActiveScene;
        foreach (var root in old.RootList.ToArray()) _world.Objects.DestroyImmediate(root);
        ActiveScene = new Scene(_buildList[index].Name, index);
        Loaded[1] = ActiveScene;
        _world.MarkHierarchyChanged();
        using (_world.Objects.DeferActivation())
        {
            build(_world);
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    public event Action<Scene>? SceneLoaded;
}
