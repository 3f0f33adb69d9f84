using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The earning cycle: when the timer runs out the board bounces up and back, then every found piece
/// earns once and the timer starts again. A tap on the play area hurries the next cycle. Also stamps
/// the moment the player leaves, for the offline earnings.
/// </summary>
[ExecutionOrder(100)] // after the board probe and the pan gate, which set what the tap reads
public sealed class AutoGain : Behaviour
{
    public Transform? puzzlePiecesParent;
    public float gainTime = 2f;
    public float buttonSpeed = 1f;
    public int gainValue = 1;
    public float timer;
    public float activeTimerValue;
    public bool gainActive;
    public Vector3 startPos;
    public GameVariables? gameVariables;

    public static AutoGain? Instance;

    // Made once, so a cycle costs no delegates of its own, and one move played again for each half of every bounce.
    private Action? _bounceDown;
    private Action? _bounceEnd;
    private TransformTween? _bounce;
    private float _bounceY0;
    private float _bounceDuration;

    /// <summary>The cycle length at the current speed: <c>gainTime / ((buttonSpeed + 10) / 10)</c>, in floats, in this order.</summary>
    public static float CycleLength(float gainTime, float buttonSpeed) => gainTime / ((buttonSpeed + 10f) / 10f);

    /// <summary>Makes the next cycle come at once, even while one is running.</summary>
    public void GainClick()
    {
        timer = 0.001f;
        gainActive = false;
    }

    /// <summary>Stamps the record with the moment the player leaves. Needs nothing of this object, which may be gone.</summary>
    public void QuitTimeSet()
    {
        var world = World.Current;
        if (world is null) return;
        GameStates.gameVariables.quitTime = QuitTimeText.Format(world.Clock.Now);
    }

    protected override void Awake()
    {
        Instance = this;
        gameVariables = GameStates.gameVariables;
        ApplicationQuitOrPause.Add(QuitTimeSet);
        if (puzzlePiecesParent.Exists()) startPos = puzzlePiecesParent!.Position;
        _bounceDown = BounceDown;
        _bounceEnd = BounceEnd;
    }

    protected override void Start()
    {
        var record = Record;
        buttonSpeed = record.buttonSpeed;
        gainValue = record.gainValue;
        timer = activeTimerValue = CycleLength(gainTime, buttonSpeed);
    }

    protected override void Update()
    {
        if (gainActive) return;
        if (!(timer > 0f)) // a timer that is not a number runs out too
        {
            if (puzzlePiecesParent.Exists()) World.Tweens.Complete(puzzlePiecesParent!, withCallbacks: true);
            gainActive = true;
            Earn();
            timer = activeTimerValue = CycleLength(gainTime, buttonSpeed);
            return;
        }

        timer -= Time.DeltaTime;
        if (TapHurries())
        {
            timer = 0.001f;
            gainActive = false;
            var pointer = Input.MousePosition;
            PlayEvents.Tapped.Raise(new Vector2(pointer.X, pointer.Y));
        }
    }

    private GameVariables Record => gameVariables ?? GameStates.gameVariables;

    /// <summary>A press on the play area hurries the next cycle, unless a menu covers the board or the press may not move the view.</summary>
    private bool TapHurries() =>
        SubCamMousePos.mouseInCenter
        && Input.GetMouseButtonDown(0)
        && GameStates.gameState != GameState.UpgradeMenu
        && CameraMovement.moveActive;

    /// <summary>The cycle: bounce up, bounce back, then every found piece earns.</summary>
    private void Earn()
    {
        if (!puzzlePiecesParent.Exists())
        {
            PlayEvents.CyclePaid.Raise(PayFoundPieces());
            return;
        }

        _bounceY0 = puzzlePiecesParent!.Position.Y;
        _bounceDuration = Random.Range(0.8f, 1.2f) * 0.1f;
        BounceTo(_bounceY0 * 1.02f).OnComplete(_bounceDown!);
    }

    private void BounceDown()
    {
        if (!puzzlePiecesParent.Exists()) return;
        BounceTo(_bounceY0).OnComplete(_bounceEnd!);
    }

    // A hurried cycle can start while the last bounce still plays (its second half): that one keeps
    // its own move, and the new cycle takes a fresh one.
    private Tween BounceTo(float y) =>
        _bounce = _bounce is null || _bounce.IsActive || !ReferenceEquals(_bounce.Target, puzzlePiecesParent)
            ? World.Tweens.MoveY(puzzlePiecesParent!, y, _bounceDuration)
            : World.Tweens.Replay(_bounce, new Vector3(0, y, 0), _bounceDuration);

    private void BounceEnd()
    {
        var paid = PayFoundPieces();
        if (puzzlePiecesParent.Exists()) puzzlePiecesParent!.Position = startPos;
        // Told when the cycle is over: a listener that fails cannot leave the cycle running for ever.
        PlayEvents.CyclePaid.Raise(paid);
    }

    /// <summary>Every found piece earns, and the cycle ends; gives how many earned.</summary>
    private int PayFoundPieces()
    {
        var completion = CompletionManager.Instance;
        var paid = 0;
        if (completion.Exists())
        {
            var pieces = completion!.activePieces;
            for (var i = 0; i < pieces.Count; i++)
            {
                if (!pieces[i].Exists()) continue;
                pieces[i].Earn();
                paid++;
            }
        }
        GainCompete();
        return paid;
    }

    private void GainCompete()
    {
        gainActive = false;
        var record = Record;
        record.gainValue = gainValue;
        record.buttonSpeed = buttonSpeed;
    }
}
