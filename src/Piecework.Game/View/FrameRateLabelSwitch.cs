using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Shows or hides the frame-rate label as the player chose; F3 toggles it until a settings panel exists.</summary>
// Before the frame-rate manager, which writes only a shown label: the frame that shows it then has its figures.
[ExecutionOrder(-10)]
public sealed class FrameRateLabelSwitch : Behaviour
{
    public const Key ToggleKey = Key.F3;

    public GameObject? label;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) PresentationSettings.ShowFrameRate = !PresentationSettings.FrameRateShown(World);
        Apply();
    }

    private void Apply()
    {
        if (label.Exists()) label!.SetActive(PresentationSettings.FrameRateShown(World));
    }
}
