/*
 * Carries one hit; the game object and transform are read through the collider on each access.
 */
using System.Numerics;

namespace Piecework.Engine;

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
