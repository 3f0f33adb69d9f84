namespace Piecework.Engine;

public static class ObjectExtensions
{
    /// <summary>The one test for a usable reference: false for null and for destroyed objects and components.</summary>
    public static bool Exists(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <inheritdoc cref="Exists(GameObject?)"/>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;

    /// <inheritdoc cref="Exists(GameObject?)"/>
    public static bool Exists(this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
