using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>Confetti of a completed level: every piece falls down the screen, then the whole effect removes itself.</summary>
public sealed class ConfettiFall : Behaviour
{
    public float duration = 2.6f;
    public float fallDistance = 24f;

    protected override void Start()
    {
        foreach (var piece in Transform.Children)
        {
            // Pieces farther up fall a little faster, so the shower spreads as it goes.
            var speed = 1f + piece.LocalPosition.Y / (fallDistance * 2f);
            World.Tweens.MoveLocal(piece, piece.LocalPosition - new Vector3(0, fallDistance * speed, 0), duration).SetEase(Ease.Linear);
        }

        World.Destroy(GameObject, duration);
    }
}
