namespace Piecework.Game;

// The pointer and camera slots (board point, play-area flag, pan gate) join the process reset here.
public static partial class ProcessSlots
{
    static partial void ResetOthers()
    {
        SubCamMousePos.ResetProcessState();
        CameraMovement.ResetProcessState();
    }
}
