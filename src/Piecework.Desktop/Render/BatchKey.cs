using Piecework.Engine;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>What parts of meshes must share to be drawn in one call: a layer, a picture, the space they rest in, and whether they are see-through (drawn after the solid ones).</summary>
public readonly record struct BatchKey(int Layer, EngineTexture? Texture, Transform? Anchor, bool SeeThrough = false);
