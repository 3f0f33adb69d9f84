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
        var dropPoint = SubCamMousePos.hitPoint;
        if (Vector3.Distance(dropPoint, PlaceAsSeenAt(place, dropPoint.Y)) < PlaceDistance)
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

    /// <summary>
    /// Where the player sees the place, at the height of the drop point. The earning hop lifts the
    /// board (pieces and all) by up to a unit while the play area that the probe meets stays put, so
    /// the place is carried along the line of sight from the board camera down to the probe's height:
    /// the drop is judged against the board as it stands in this frame, not against a point a unit
    /// above what the pointer met. At rest the two heights agree and the place is taken as it is.
    /// </summary>
    private Vector3 PlaceAsSeenAt(Vector3 place, float height)
    {
        if (place.Y == height) return place;
        var camera = World.MainCamera;
        if (camera is null) return place;
        var eye = camera.Transform.Position;
        var rise = place.Y - eye.Y;
        if (rise == 0f) return place;
        var along = (height - eye.Y) / rise;
        // A place level with the eye or a height behind it has no such point on the line of sight.
        if (!(along > 0f) || float.IsInfinity(along)) return place;
        return eye + (place - eye) * along;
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
