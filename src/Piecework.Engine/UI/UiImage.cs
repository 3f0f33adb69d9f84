namespace Piecework.Engine;

/// <summary>A coloured (optionally textured) rectangle; <see cref="FillAmount"/> shows only that fraction, from the left.</summary>
public sealed class UiImage : Component
{
    public bool Enabled = true;
    public Color Color = Color.White;
    public Texture? Texture;
    public float FillAmount = 1f;

    /// <summary>Rounded corners in canvas units (0: square).</summary>
    public float CornerRadius;

    /// <summary>Whether a press over it counts as over the UI.</summary>
    public bool RaycastTarget = true;
}
