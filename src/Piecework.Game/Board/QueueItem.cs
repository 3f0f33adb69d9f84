using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>One queue slot: locked until bought (or open from the start); an open slot holds at most one piece copy.</summary>
public sealed partial class QueueItem : Behaviour
{
    public bool isActive;
    public int amount;
    public WorldLabel? amountText;
    public GameObject? LockObjects;
    public GameObject? activeObject;
    public MeshRenderer? lockMeshRenderer;
    public Color activeColor = Color.White;
    public Color originColor = Color.White;
    public Tween? loopTween;
    public Transform? pieceParent;
    public WorldLabel? pieceNumberText;
    public GameObject? particleEffect;
    public GameObject? MagicDust;
    public GameObject? originalObj;
    public GameObject? activeObj;
    public Vector3 firstScale;
    public bool pieceBugBool;
}
