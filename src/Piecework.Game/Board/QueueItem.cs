using System.Globalization;
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>One queue slot: locked until bought (or open from the start); an open slot holds at most one piece copy.</summary>
public sealed partial class QueueItem : Behaviour
{
    /// <summary>Layer of the queue row and the dealt copies, the one the queue camera draws and picks.</summary>
    public const int QueueLayer = 7;

    /// <summary>Index of the lock material that shows whether the slot is affordable.</summary>
    public const int AffordMaterialIndex = 2;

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

    // The lock's own material that shows affordability (the renderer's materials are made its own once).
    private Material? _affordMaterial;

    protected override void Awake()
    {
        firstScale = Transform.LocalScale;
        if (isActive || GameStates.gameVariables.activeQueues.Contains(GameObject.Name)) QueActive();
        if (lockMeshRenderer.Exists() && lockMeshRenderer!.SharedMaterials.Length > AffordMaterialIndex)
        {
            _affordMaterial = lockMeshRenderer.Materials[AffordMaterialIndex];
            originColor = _affordMaterial.Color;
        }
        Invoke(PieceBug, 0.5f);
    }

    protected override void Start()
    {
        if (amountText.Exists()) amountText!.Text = "$" + AbbrevationUtility.AbbreviateNumber(amount);
    }

    protected override void Update()
    {
        if (isActive) return;
        var money = MoneyManager.Instance;
        if (!money.Exists()) return;

        if (money!.money < amount)
        {
            SetShown(particleEffect, false);
            if (_affordMaterial is not null) _affordMaterial.Color = originColor;
            StopPulse();
            Transform.LocalScale = firstScale;
            return;
        }

        SetShown(particleEffect, true);
        if (_affordMaterial is not null) _affordMaterial.Color = activeColor;
        loopTween ??= World.Tweens.ScaleLocal(Transform, Transform.LocalScale * 1.1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The slot is open and holds no piece.</summary>
    public bool ActiveControl() => isActive && !originalObj.Exists();

    /// <summary>Deals the board piece <paramref name="piece"/> into this slot: a doubled-size copy on the queue layer.</summary>
    public void NewPiece(GameObject piece)
    {
        var boardPiece = piece.GetComponent<JigPiece>();
        if (boardPiece is null || !pieceParent.Exists()) return;

        originalObj = piece;
        var n = boardPiece.pieceNumber;
        var copy = World.Instantiate(piece, pieceParent!.Position, pieceParent.Rotation, pieceParent);
        var placement = copy.Transform;
        placement.LocalScale *= 2f;
        copy.SetActive(true);
        copy.AddComponent<PieceMovementEditor>();
        var copyPiece = copy.GetComponent<JigPiece>()!;
        copyPiece.originalObj = piece;
        copyPiece.activeQueueItem = this;
        boardPiece.EffectStart();
        LayerSetAllChilderens.UpdateLayer(copy, QueueLayer);
        if (pieceNumberText.Exists()) pieceNumberText!.Text = n.ToString(CultureInfo.InvariantCulture);
        activeObj = copy;
        if (MagicDust.Exists()) World.Instantiate(MagicDust!, placement.Position, placement.Rotation);

        var full = placement.LocalScale;
        placement.LocalScale = full * 0.1f;
        World.Tweens.ScaleLocal(placement, full, 0.5f).SetEase(Ease.OutBounce);
    }

    /// <summary>Empties the slot after its copy was placed.</summary>
    public void QueueItemReset()
    {
        originalObj = null;
        if (pieceNumberText.Exists()) pieceNumberText!.Text = "";
    }

    public GameObject? ActivePiece() => activeObj;

    /// <summary>Tries to buy the slot open.</summary>
    public void Click()
    {
        // An open slot has nothing left to sell.
        if (isActive) return;
        var money = MoneyManager.Instance;
        // A slot's price comes from the level file; below zero it would pay the player for buying.
        var price = Amounts.Held(amount);
        if (!money.Exists() || money!.money < price) return;
        QueActive();
        money.Calculate(-price);
        GameStates.gameVariables.activeQueues.Add(GameObject.Name);
        PlayEvents.SlotBought.Raise(this);
    }

    public void PieceBug() => pieceBugBool = true;

    /// <summary>Opens the slot; once the slot has settled, a piece is dealt into it at once, free.</summary>
    public void QueActive()
    {
        SetShown(LockObjects, false);
        if (pieceBugBool) NewPartsManager.instance?.GivePiece(this);
        World.Destroy(LockObjects, 0.5f);
        isActive = true;
        SetShown(activeObject, true);
        SetShown(particleEffect, false);
        StopPulse();
        Transform.LocalScale = firstScale;
    }

    private void StopPulse()
    {
        loopTween?.Kill(complete: true);
        loopTween = null;
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.Exists()) obj!.SetActive(shown);
    }
}
