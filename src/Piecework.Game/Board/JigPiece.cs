using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// One puzzle piece: a board piece hidden at its place until found, or a queue copy being played.
/// Its first child is the visible mesh, whose collider carries the tag "JigsawPart".
/// </summary>
public sealed partial class JigPiece : Behaviour
{
    public int pieceNumber;
    public bool isFind;
    public WorldLabel? pieceText;
    public bool lockPiece;
    public GameObject? originalObj;
    public QueueItem? activeQueueItem;
    public Vector3 firstPos;
    public Tween? scaleEffectTween;
}
