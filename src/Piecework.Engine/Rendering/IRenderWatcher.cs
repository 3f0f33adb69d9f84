namespace Piecework.Engine;

/// <summary>
/// The window's batcher, told when something a resting renderer is drawn from changes: a board of
/// thousands of batched pieces then costs nothing in a frame in which none of them changed, instead
/// of a check of every one. Tree changes (objects made, destroyed, switched on or off, moved to
/// another parent) are not told here: they change <see cref="World.HierarchyVersion"/>.
/// </summary>
public interface IRenderWatcher
{
    /// <summary>
    /// The renderer was switched on or off, got other materials, another mesh or layer, or moved
    /// within its group (its own transform or one between it and the group; see <see cref="Transform.IsGroup"/>).
    /// </summary>
    void RendererChanged(MeshRenderer renderer);

    /// <summary>A watched material's colour or picture, or a watched mesh, was edited.</summary>
    void LookChanged();
}
