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
}
