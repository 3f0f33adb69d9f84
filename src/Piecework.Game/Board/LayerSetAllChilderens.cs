using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Moves an object and all its descendants to one layer (dealt copies go to the queue layer).</summary>
public static class LayerSetAllChilderens
{
    public static void UpdateLayer(GameObject obj, int layerNumb)
    {
        obj.Layer = layerNumb;
        foreach (var child in obj.Transform.Children)
        {
            child.GameObject.Layer = layerNumb;
            if (child.ChildCount > 0) UpdateLayer(child.GameObject, layerNumb);
        }
    }
}
