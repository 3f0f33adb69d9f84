using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class RestricArea
{
    /// <summary>
    /// Authoring command: rebuilds the lock shape under <see cref="lockObjects"/> as coloured copies of
    /// the area's piece meshes, laid flat at the lock shape's height.
    /// </summary>
    public void UpdateShape()
    {
        if (!lockObjects.Exists()) return;
        for (var i = lockObjects!.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(lockObjects.GetChild(i).GameObject);

        foreach (var piece in RestricAreaObjects)
        {
            if (!piece.Exists() || piece.Transform.ChildCount == 0) continue;
            var mesh = piece.Transform.GetChild(0);
            var copy = World.Instantiate(mesh.GameObject, mesh.Parent);
            World.DestroyImmediate(copy.GetComponent<BoxCollider>());
            copy.Transform.SetParent(lockObjects, keepWorld: true);
            var local = copy.Transform.LocalPosition;
            copy.Transform.LocalPosition = local with { Y = 0f };
            var renderer = copy.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.Material = ShapeMaterial();
            // The shape stays as it is until its area opens.
            renderer.Resting = true;
        }
    }

    private Material ShapeMaterial()
    {
        var source = gameVariables?.defaultMaterial;
        var material = source is null ? new Material("LockShape") : new Material(source);
        material.Color = objColor;
        return material;
    }
}
