using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tools;

/// <summary>On the pieces parent: each piece's mesh object gets a box collider around its mesh and the piece tag. It stays on its object.</summary>
public sealed class ColliderAddEditor : Behaviour
{
    public void ColliderAdd()
    {
        foreach (var root in Transform.Children)
        {
            if (root.ChildCount == 0) continue;
            var mesh = root.GetChild(0).GameObject;
            var collider = mesh.AddComponent<BoxCollider>();
            var shape = mesh.GetComponent<MeshFilter>()?.SharedMesh;
            if (shape is not null) collider.FitTo(shape);
            mesh.Tag = CreateList.PieceMeshTag;
        }
    }
}
