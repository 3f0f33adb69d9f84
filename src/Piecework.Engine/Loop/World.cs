using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// The running game: objects, scenes, time and every engine service. A host (headless or the
/// desktop window) owns one world and drives it with <see cref="Step"/>. One frame, in order:
/// <list type="number">
/// <item>input snapshot; the screen UI takes what lands on it (clicks, presses on panels, Esc); pointer-press notifications;</item>
/// <item>a scene load that has finished replaces the scene;</item>
/// <item>Start of behaviours that have not started;</item>
/// <item>Update of every enabled behaviour on an active object, by execution order;</item>
/// <item>frame routines resume;</item>
/// <item>calls posted from other threads or services;</item>
/// <item>delayed calls that are due;</item>
/// <item>tweens advance, completion actions run;</item>
/// <item>end of frame: destructions asked for take effect.</item>
/// </list>
/// Drawing (desktop only) follows, reading the state the frame left. An error thrown by any step is
/// caught where it is thrown, reported through <see cref="ReportUncaught"/>, and the frame goes on.
/// </summary>
public sealed class World
{
    /// <summary>Tolerance for "has this much time passed", so float frame times that sum to 0.49999997 still count as 0.5.</summary>
    public const double TimeEpsilon = 1e-6;

    private IInputSource _inputSource;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Clock = options.Clock ?? new SystemClock();
        var seed = options.Seed ?? Environment.TickCount;
        Random = new RandomSource(seed);
        CosmeticRandom = new RandomSource(seed ^ CosmeticSeedMix);
        DataDirectory = options.DataDirectory ?? Engine.DataDirectory.Resolve(null);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        DevMode = options.DevMode;
        SavesRefused = options.SavesRefused;
        _inputSource = options.InputSource ?? new ScriptedInput();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCalls(this);
        Posted = new PostedCalls(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Resources = new ResourceRegistry();
        Debug = new DebugDraw(this);
        Audio = new AudioSystem(Time, options.SoundSink);
    }

    /// <summary>
    /// The world that static utilities of the game reach (scene loader, formatters that log).
    /// The host sets it; tests run one world at a time.
    /// </summary>
    public static World? Current { get; set; }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Delayed { get; }

    /// <summary>Calls handed to the game loop from any thread; they run on the main thread, after the frame routines.</summary>
    public PostedCalls Posted { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public ResourceRegistry Resources { get; }
    public DebugDraw Debug { get; }
    public AudioSystem Audio { get; }
    public Log Log { get; }
    public IClock Clock { get; set; }
    public RandomSource Random { get; }

    /// <summary>
    /// Random numbers for what only shows (camera shakes, idle delays), drawn apart from <see cref="Random"/>
    /// so that presentation never shifts the game's own draws: the same seed deals the same pieces
    /// whether or not the camera shook or a padlock was on screen.
    /// </summary>
    public RandomSource CosmeticRandom { get; }

    private const int CosmeticSeedMix = 0x2C1B3C6D;
    public string DataDirectory { get; }

    /// <summary>See <see cref="WorldOptions.SavesRefused"/>.</summary>
    public Platform.Storage.SaveProblem? SavesRefused { get; }
    public Screen Screen { get; }

    internal readonly List<Camera> CameraList = [];

    /// <summary>Every camera of the world, in creation order (enabled or not).</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>
    /// Changes whenever an object is made, destroyed, moved in the tree or between scenes, turns
    /// active or inactive, or gains or loses a component: a renderer can keep what it found in the
    /// tree for as long as this stays the same.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>
    /// Changes with <see cref="HierarchyVersion"/>, except when objects only turn active or inactive: the
    /// tree's shape and what its objects hold. A renderer can keep a list of every object's parts, active
    /// or not, for as long as this stays the same, and pick the active ones again when only that changed.
    /// </summary>
    public int TreeVersion { get; private set; }

    internal void MarkHierarchyChanged()
    {
        HierarchyVersion++;
        TreeVersion++;
    }

    internal void MarkActivationChanged() => HierarchyVersion++;

    /// <summary>
    /// Changes when a mesh renderer or a world label is switched on or off, an object holding a mesh
    /// renderer turns active or inactive, a label's drawing order changes or its text comes or goes, or
    /// an object changes layer: what the window draws may differ.
    /// </summary>
    public int RenderSetVersion { get; private set; }

    internal void MarkRenderSetChanged() => RenderSetVersion++;

    /// <summary>How many renderers are watched (<see cref="MeshRenderer.Watch"/>): with none, moving a transform tells no one and walks nothing.</summary>
    internal int WatchedRenderers { get; set; }

    /// <summary>Development controls and overlays (debug rays, shortcuts) are on.</summary>
    public bool DevMode { get; set; }

    /// <summary>Frame rate the game asked for (0: the platform's default).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The render resolution the game asked for, kept as a share of the window.</summary>
    public RenderResolution Resolution { get; } = new();

    public IInputSource InputSource
    {
        get => _inputSource;
        set => _inputSource = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Runs one frame with <paramref name="realDeltaSeconds"/> of elapsed time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        Debug.BeginFrame();
        _inputSource.Fill(Input, Screen);
        Input.EndFill();
        Ui.ProcessPointer();
        Ui.ProcessCancelKey();
        DeliverPointerPress();
        Scenes.RunPendingLoad();
        Objects.RunStarts();
        Objects.RunUpdates();
        Routines.ResumeAll();
        Posted.RunPosted();
        Delayed.RunDue();
        Tweens.Advance(Time.DeltaTime);
        Objects.RunDelayedDestroys(Time.TimeAsDouble);
        Objects.RunEndOfFrame();
    }

    // ----- objects -----

    /// <summary>Creates an active, empty object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Objects.Create(name, Scenes.ActiveScene, parent);

    /// <summary>Creates a template: an object outside every scene, never updated or drawn, made to be copied.</summary>
    public GameObject CreateTemplate(string name) => Objects.Create(name, null, null);

    /// <summary>Creates an object under a template (part of the template).</summary>
    public GameObject CreateTemplateChild(string name, Transform parent) => Objects.Create(name, null, parent);

    /// <summary>A deep copy of <paramref name="original"/>, placed under <paramref name="parent"/> keeping its local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCopier.Copy(this, original, parent, null);

    /// <summary>A deep copy of <paramref name="original"/> at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(this, original, parent, (position, rotation));

    /// <summary>Destroys at the end of this frame, or after <paramref name="delaySeconds"/>.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj.Exists()) Objects.Destroy(obj!, delaySeconds, Time.TimeAsDouble);
    }

    public void Destroy(Component? component, float delaySeconds = 0)
    {
        if (component.Exists()) Objects.Destroy(component!, delaySeconds, Time.TimeAsDouble);
    }

    public void DestroyImmediate(GameObject? obj)
    {
        if (obj.Exists()) Objects.DestroyImmediate(obj!);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component.Exists()) Objects.DestroyImmediate(component!);
    }

    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first active object with this exact name, in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on objects of the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>The enabled camera tagged "MainCamera" (or else the first enabled camera), as the pointer sees the world.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var cam in CameraList)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.GameObject.Tag == "MainCamera") return cam;
                first ??= cam;
            }
            return first;
        }
    }

    // ----- errors -----

    /// <summary>
    /// An error escaped a step of the game (a behaviour's step, a routine, a delayed call, a click, a
    /// tween's completion). The loop has already caught it and goes on with the frame; a crash reporter
    /// listens here. Raised on the main thread, after the error was written to the log.
    /// </summary>
    public event Action<Exception, string>? UncaughtException;

    /// <summary>Logs an error that nothing in the game caught, with its origin and stack, and tells the listeners.</summary>
    public void ReportUncaught(Exception error, string origin)
    {
        Log.Exception(error, origin);
        var listeners = UncaughtException;
        if (listeners is null) return;
        // A reporter that breaks must not turn one error into a failed frame.
        try { listeners(error, origin); }
        catch (Exception reporterError) { Log.Error($"the crash reporter failed on an error from {origin}: {reporterError.GetType().Name}: {reporterError.Message}"); }
    }

    // ----- application events -----

    /// <summary>Whether the application has focus, as the last focus event said (true until one comes).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the host's window is minimised (the host keeps it up to date).</summary>
    public bool Minimised { get; set; }

    /// <summary>Tells every active behaviour that the application gained or lost focus.</summary>
    public void RaiseFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        Broadcast(b => b.RunOnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    /// <summary>Tells every active behaviour that the application quits.</summary>
    public void RaiseQuit() => Broadcast(b => b.RunOnApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Behaviour> call, string what)
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { ReportUncaught(e, $"{b.GetType().Name}.{what}"); }
        }
    }

    private readonly List<Behaviour> _mouseDownTargets = [];

    private void DeliverPointerPress()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = MainCamera;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, cam.FarClipPlane, cam.CullingMask & ~(1 << 2))) return;
        _mouseDownTargets.Clear();
        hit.Collider.GameObject.GetComponents(_mouseDownTargets);
        foreach (var b in _mouseDownTargets)
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunOnMouseDown(); }
            catch (Exception e) { ReportUncaught(e, $"{b.GetType().Name}.OnMouseDown"); }
        }
    }
}
