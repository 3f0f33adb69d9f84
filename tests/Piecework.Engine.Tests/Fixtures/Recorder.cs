namespace Piecework.Engine.Tests;

/// <summary>
/// Writes every lifecycle step it receives to a shared log: "Step", or "Id.Step" when it has an id,
/// with "@frame" appended when <see cref="WithFrame"/> is set.
/// </summary>
public class Recorder : Behaviour
{
    public List<string> Calls = [];
    public string Id = "";
    public bool WithFrame;

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");

    private void Add(string step)
    {
        var entry = Id.Length == 0 ? step : $"{Id}.{step}";
        Calls.Add(WithFrame ? $"{entry}@{World.Time.FrameCount}" : entry);
    }
}
