using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// A locked area of the board: its pieces cannot be dealt until enough pieces of the level are found
/// and the player opens it. Identified by the name of its object.
/// </summary>
public sealed partial class RestricArea : Behaviour
{
    public List<GameObject> RestricAreaObjects = [];
    public GameVariables? gameVariables;
    public int income;
    public Color objColor = Color.White;
    public Transform? lockObjects;
    public int areaLockPiece = 22;
    public WorldLabel? areaLockAmountText;
    public Animator? areaBuy;
    public GameObject? amountEffect;
    public SpriteRenderer? areaBg;
    public Tween? scaleTween;
    public int areaNumber;
}
