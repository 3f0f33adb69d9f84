namespace Piecework.Game;

// The pointer and camera slots (board point, play-area flag, pan gate), the shake requests and the
// presentation choices join the process reset here.
public static partial class ProcessSlots
{
    static partial void ResetOthers()
    {
        SubCamMousePos.ResetProcessState();
        CameraMovement.ResetProcessState();
        CameraShaker.CameraShake.Clear();
        PresentationSettings.ResetProcessState();
    }
}
