using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The first hint of a new level: a copy of the deal hint at the deal button, shown 0.1 s after the
/// scene starts while no deal has been made, and removed by the first deal. Showing it puts the game
/// in the tutorial mode; the drag tutorial gives the mode back.
/// </summary>
public sealed class DealPartTutorial : Behaviour
{
    public const float StartDelay = 0.1f;
    public const string HintState = "dealpartTutorial";

    public Transform? newpartbutton;
    public GameObject? dealPartTuto;
    public GameObject? tutorialObj;

    protected override void OnEnable()
    {
        // A level that has had its first deal needs no deal hint, for good.
        if (GameStates.gameVariables.newPartButtonLevel == 1) Invoke(TutoStart, StartDelay);
    }

    public void TutoStart()
    {
        if (!newpartbutton.Exists() || !dealPartTuto.Exists()) return;
        tutorialObj = World.Instantiate(dealPartTuto!, newpartbutton!.Position, newpartbutton.Rotation, newpartbutton.Parent);
        // Screen objects are placed by their rectangles: the copy takes the button's anchoring.
        var hintRect = tutorialObj.GetComponent<UiRect>();
        var buttonRect = newpartbutton.GameObject.GetComponent<UiRect>();
        if (hintRect is not null && buttonRect is not null) hintRect.PlaceAt(buttonRect);
        tutorialObj.GetComponent<Animator>()?.Play(HintState);
        GameStates.gameState = GameState.Tutorial;
        StartRoutine(TutorialCompleteControl());
    }

    private IEnumerator TutorialCompleteControl()
    {
        var level = GameStates.gameVariables.newPartButtonLevel;
        yield return Wait.Until(() => GameStates.gameVariables.newPartButtonLevel != level);
        // The mode stays: the drag tutorial gives it back when the first piece is found.
        World.Destroy(tutorialObj);
    }
}
