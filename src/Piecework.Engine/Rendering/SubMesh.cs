namespace Piecework.Engine;

/// <summary>A range of the mesh's triangle index list.</summary>
public readonly record struct SubMesh(int Start, int Count);
