using System.Collections;
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Shows the player the first locked area when it becomes ready to open: the camera glides to a spot
/// that shows it, the queue row and the deal button hide and the pan stops, so that the one thing left
/// to do is to open the area. When the area is gone, the controls and the pan come back.
/// </summary>
public sealed class NewAreaTuto : Behaviour
{
    public const float GlideSeconds = 0.4f;

    public RestricArea? area1;
    public CameraMovement? camMovement;
    public GameObject? queues;
    public GameObject? newpartbutton;

    /// <summary>
    /// Where the rig goes to show the area: the scene setup works it out from the level and the window
    /// (the area whole and centred between the screen bars).
    /// </summary>
    public Vector3 cameraSpot;

    private Tween? _glide;

    protected override void Awake() => camMovement = World.FindObjectOfType<CameraMovement>();

    protected override void OnEnable()
    {
        if (!AreaStillLocked()) return;
        StartRoutine(TutoControl());
    }

    /// <summary>
    /// An area opened in an earlier run counts as absent, even during the scene load in which its own
    /// restore is still removing it.
    /// </summary>
    private bool AreaStillLocked() =>
        area1.Exists() && !GameStates.gameVariables.activeRestAreas.Contains(area1!.GameObject.Name);

    private bool MarkerShown => area1.Exists() && area1!.amountEffect.Exists() && area1.amountEffect!.ActiveSelf;

    private IEnumerator TutoControl()
    {
        // An area that goes before its marker was ever seen leaves nothing to show.
        yield return Wait.Until(() => MarkerShown || !area1.Exists());
        if (!area1.Exists()) yield break;

        if (camMovement.Exists())
        {
            camMovement!.Enabled = false;
            _glide = World.Tweens.Move(camMovement.Transform, cameraSpot, GlideSeconds);
        }
        SetShown(queues, false);
        SetShown(newpartbutton, false);

        yield return Wait.Until(() => !area1.Exists());
        // An area opened within the glide: the camera settles on the spot first, so the pan, which takes
        // the rig's position as its target when it comes back, does not pull it back halfway.
        if (_glide is { IsActive: true }) _glide.Complete();
        if (camMovement.Exists()) camMovement!.Enabled = true;
        SetShown(queues, true);
        SetShown(newpartbutton, true);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.Exists()) obj!.SetActive(shown);
    }
}
