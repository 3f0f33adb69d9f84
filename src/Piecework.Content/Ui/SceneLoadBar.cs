using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>
/// The splash's bar: its first half fills during the boot scene's wait, its second half follows the
/// game scene's background load.
/// </summary>
public sealed class SceneLoadBar : Behaviour
{
    public UiImage? fill;
    public float waitSeconds = 1f;

    private float _waited;

    protected override void Update()
    {
        if (!fill.Exists()) return;
        _waited += Time.DeltaTime;
        var load = World.Scenes.PendingLoad;
        fill!.FillAmount = load is null
            ? 0.5f * Math.Clamp(_waited / waitSeconds, 0f, 1f)
            : 0.5f + 0.5f * load.Progress;
    }
}
