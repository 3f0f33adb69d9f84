using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Keeps the number labels of a locked area's pieces out of sight while the area stands: the counter
/// sits among them, and a number that cannot be dealt tells the player nothing. They come back when
/// the area's object goes.
/// </summary>
public sealed class AreaLabelCover : Behaviour
{
    public RestricArea? area;

    protected override void Awake() => ShowLabels(false);

    protected override void OnDestroy() => ShowLabels(true);

    private void ShowLabels(bool shown)
    {
        if (area is null) return;
        foreach (var obj in area.RestricAreaObjects)
        {
            var label = obj.Exists() ? obj.GetComponent<JigPiece>()?.pieceText : null;
            if (label.Exists()) label!.Enabled = shown;
        }
    }
}
