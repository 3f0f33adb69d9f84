using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class JigPiece
{
    /// <summary>A copy dropped nearer than this to its place, in world units, is placed.</summary>
    public const float PlaceDistance = 0.6f;

    public const float PlaceSeconds = 0.001f;

    // Set while the copy moves into its place, so it cannot be picked up again on the way.
    private bool _placing;

    internal bool IsBeingPlaced => _placing;

    /// <summary>
    /// The drop test of a queue copy: judged at the board point under the pointer in the last held
    /// frame. Near enough, the copy moves into its place and the board piece is found; else it goes back.
    /// </summary>
    public void AccurateLocalControl()
    {
        if (!originalObj.Exists())
        {
            Transform.Position = firstPos;
            PlayEvents.DroppedBack.Raise(this);
            return;
        }
        var place = originalObj!.Transform.Position;
        if (Vector3.Distance(SubCamMousePos.hitPoint, place) < PlaceDistance)
        {
            _placing = true;
            World.Tweens.Move(Transform, place, PlaceSeconds).OnComplete(Placed);
            PlayEvents.Placed.Raise(this);
        }
        else
        {
            Transform.Position = firstPos;
            PlayEvents.DroppedBack.Raise(this);
        }
    }

    private void Placed()
    {
        // Two slots can hold copies of the first piece: the second one empties its slot and goes,
        // but the piece is found only once.
        var boardPiece = originalObj.Exists() ? originalObj!.GetComponent<JigPiece>() : null;
        if (boardPiece is { isFind: false }) boardPiece.ThisObjectFind();
        if (activeQueueItem.Exists()) activeQueueItem!.QueueItemReset();
        World.Destroy(GameObject);
    }
}
