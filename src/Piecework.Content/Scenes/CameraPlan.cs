using System.Numerics;

namespace Piecework.Content.Scenes;

/// <summary>What the cameras are fitted to: the board (centre and size in the XZ plane) and the queue row.</summary>
/// <param name="BoardCentre">The board's centre; the rig starts above it.</param>
/// <param name="BoardSize">The board's width (along x) and height (along z), in world units.</param>
/// <param name="QueueRowCentre">The centre of the queue slots (on layer 7, at height 0).</param>
/// <param name="QueueRowOnScreen">Where the queue camera shows that centre, as fractions of the screen from the bottom left.</param>
public readonly record struct CameraPlan(Vector3 BoardCentre, Vector2 BoardSize, Vector3 QueueRowCentre, Vector2 QueueRowOnScreen)
{
    public static readonly Vector2 DefaultQueueRowOnScreen = new(0.5f, 0.1f);

    public CameraPlan(Vector3 boardCentre, Vector2 boardSize, Vector3 queueRowCentre)
        : this(boardCentre, boardSize, queueRowCentre, DefaultQueueRowOnScreen) { }
}
