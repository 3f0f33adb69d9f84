namespace Piecework.Engine;

/// <summary>Holds the mesh its object shows; shared between copies.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;
}
