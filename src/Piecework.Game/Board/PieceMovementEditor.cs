using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Put on every dealt copy: strips the collider off the copy's mesh, so the copy is never taken
/// for a board piece, then removes itself.
/// </summary>
public sealed class PieceMovementEditor : Behaviour
{
    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            var collider = Transform.GetChild(0).GameObject.GetComponent<BoxCollider>();
            if (collider is not null) World.Destroy(collider);
        }
        RemoveSelf();
    }
}
