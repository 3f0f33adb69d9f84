namespace Piecework.Content.Painting;

/// <summary>What a painted pixel shows, as the scene's grade tells them apart.</summary>
internal enum SceneRegion
{
    Sky,
    Lake,
    Ground,
    Prop,
}
