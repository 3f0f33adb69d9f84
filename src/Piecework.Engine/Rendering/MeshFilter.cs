/*
 * Keeps one mesh reference and passes each assignment on to the object's MeshRenderer, if it has
 * one, whose watcher then hears of it.
 */
namespace Piecework.Engine;

/// <summary>Holds the mesh its object shows; shared between copies.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            GameObjectOrNull?.GetComponent<MeshRenderer>()?.NotifyChanged();
        }
    }

    /// <summary>
    /// Writes the field, not the property, so copying notifies no renderer.
    /// </summary>
    internal override void OnCopied(Component original, CopyContext context) => _sharedMesh = ((MeshFilter)original)._sharedMesh;
}
