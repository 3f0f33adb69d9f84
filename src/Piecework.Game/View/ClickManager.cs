using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Short clicks on world objects: a press held for less than <see cref="ClickTime"/> seconds casts a
/// ray through the release point, and a "BuyArea" object hit first runs its event list.
/// </summary>
public sealed class ClickManager : Behaviour
{
    /// <summary>A hold this long or longer is no click.</summary>
    public const float ClickTime = 0.3f;

    private const int ClickRayMask = ~(1 << BoardRays.IgnoreRaycastLayer);

    public Camera? subCam;

    protected override void Update()
    {
        // The mode counts only at the press: a press under the menu never becomes a click.
        if (GameStates.gameState != GameState.UpgradeMenu && Input.GetMouseButtonDown(0)) ButtonDown();
    }

    private void ButtonDown() => StartRoutine(HoldTimer());

    private IEnumerator HoldTimer()
    {
        // The press frame's time counts, the release frame's does not.
        var mouseDownTime = 0f;
        while (Input.GetMouseButton(0))
        {
            mouseDownTime += Time.DeltaTime;
            yield return null;
        }
        if (mouseDownTime < ClickTime) SendRay();
    }

    private void SendRay()
    {
        if (!subCam.Exists()) return;
        var ray = subCam!.ScreenPointToRay(Input.MousePosition);
        World.Debug.Ray(ray.Origin, ray.Direction * BoardRays.Distance, Color.Yellow);
        if (!World.Physics.Raycast(ray, out var hit, BoardRays.Distance, ClickRayMask)) return;
        var target = hit.GameObject;
        if (target.Tag != BoardRays.BuyAreaTag) return;
        target.GetComponent<ClickScript>()?.clickEvent.Invoke();
    }
}
