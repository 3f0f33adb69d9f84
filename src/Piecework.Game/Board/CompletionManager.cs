using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Keeps the found pieces of this scene, shows the progress and notices when the last piece is placed.</summary>
public sealed partial class CompletionManager : Behaviour
{
    public List<JigPiece> activePieces = [];
    public int allpieceCount;
    public Transform? puzzlePiecesParent;
    public UiText? progressText;
    public UiImage? fillImg;
    public GameObject? completeConfettiPref;

    public static CompletionManager? Instance;

    // The percentage last written, so the label is rebuilt only when it changes.
    private int _shownPercent = -1;

    /// <summary>Every piece of the level is found (placed or restored).</summary>
    public bool IsEveryPieceFound => allpieceCount > 0 && activePieces.Count >= allpieceCount;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (puzzlePiecesParent.Exists()) allpieceCount = puzzlePiecesParent!.ChildCount;
    }

    protected override void Update()
    {
        var f = allpieceCount > 0 ? (float)activePieces.Count / allpieceCount : 0f;
        if (fillImg.Exists()) fillImg!.FillAmount = f;
        var percent = (int)(f * 100f);
        if (percent == _shownPercent || !progressText.Exists()) return;
        _shownPercent = percent;
        progressText!.Text = "%" + percent.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Records a piece found by placement, and ends the level when it was the last one.</summary>
    public void PieceSet(JigPiece jigPiece)
    {
        activePieces.Add(jigPiece);
        GameStates.gameVariables.findPiecesNumber.Add(jigPiece.pieceNumber);
        var found = activePieces.Count;
        // Told after the check for the level's end, so a listener that fails cannot stop the level ending.
        CompleteControl();
        PlayEvents.PieceFound.Raise(found);
    }

    /// <summary>At least <paramref name="value"/> pieces are found.</summary>
    public bool PieceControl(int value) => activePieces.Count >= value;

    public void CompleteControl()
    {
        if (activePieces.Count == allpieceCount && LevelRestart.Instance.Exists()) LevelRestart.Instance!.LevelComplete();
    }
}
