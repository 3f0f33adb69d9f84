using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class LevelRestart
{
    public const float CameraFlightSeconds = 0.6f;
    public const string RestartLogLine = "level comp button click";

    // The end plays once: a second call (say, a piece found by the shortcut during the flight) is ignored.
    private bool _levelEndPlayed;

    /// <summary>The panel's restart control: a fresh record, saved, and the same picture again.</summary>
    public void LevelRestartFunc()
    {
        Log.Info(RestartLogLine);
        RestartWith(null);
    }

    /// <summary>
    /// The restart's steps, with <paramref name="betweenSaveAndReload"/> run after the reset record is
    /// saved and before the scene reloads: the gallery's next picture is made current there, so the
    /// reloaded scene plays it from the same fresh record.
    /// </summary>
    public void RestartWith(Action? betweenSaveAndReload)
    {
        ResetRecordAndSave();
        betweenSaveAndReload?.Invoke();
        World.Scenes.Load(World.Scenes.ActiveScene.BuildIndex);
    }

    private void ResetRecordAndSave()
    {
        var record = GameStates.gameVariables;
        record.incomeLevel = 1;
        record.speedLevel = 1;
        record.offlineEarnLevel = 1;
        record.findPiecesNumber.Clear();
        record.gainValue = 1;
        record.buttonSpeed = 1f;
        record.activeRestAreas.Clear();
        record.money = 0;
        record.newPartButtonLevel = 1;
        record.activeQueues.Clear();
        record.quitTime = QuitTimeText.Format(World.Clock.Now);

        // Written before the reload, so leaving during it loses nothing.
        if (SaveSystem.instance.Exists()) SaveSystem.instance!.SaveGame();
    }

    partial void PlayLevelEnd()
    {
        if (_levelEndPlayed) return;
        _levelEndPlayed = true;

        foreach (var obj in closeList)
        {
            if (obj.Exists()) obj.SetActive(false);
        }

        if (pieceCamera.Exists() && lvlCompleteCamPos.Exists())
        {
            pieceCamera!.SetParent(lvlCompleteCamPos, keepWorld: true);
            World.Tweens.MoveLocal(pieceCamera, Vector3.Zero, CameraFlightSeconds).OnComplete(ShowPicture);
        }
        else
        {
            ShowPicture();
        }

        // The player may no longer zoom, whether or not the camera had a viewpoint to fly to.
        var zoom = pieceCamera.Exists() ? pieceCamera!.GameObject.GetComponent<CameraZoom>() : null;
        if (zoom.Exists()) zoom!.Enabled = false;

        if (AutoGain.Instance.Exists()) AutoGain.Instance!.Enabled = false;
        PlayEvents.LevelEnded.Raise(this);
    }

    private static void ShowPicture()
    {
        if (CompletionManager.Instance.Exists()) CompletionManager.Instance!.CompleteEffect();
    }
}
