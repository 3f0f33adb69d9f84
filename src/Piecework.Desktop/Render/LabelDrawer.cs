using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// Draws world labels flat on the screen at their projected place, sized by their distance.
/// Labels too small to read are skipped: a board's worth of numbers seen from far away would
/// cost more than everything else in the frame.
/// </summary>
public sealed class LabelDrawer(TextCache texts)
{
    /// <summary>Below this line height in pixels a label is not drawn.</summary>
    public const float MinReadablePixels = 6f;

    public int Drawn { get; private set; }

    public void Draw(DrawList list, Camera camera, int screenWidth, int screenHeight)
    {
        var pixelsPerUnitAtDepth1 = screenHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        foreach (var label in list.Labels)
        {
            if ((camera.CullingMask & (1 << label.GameObject.Layer)) == 0) continue;
            var transform = label.Transform;
            var screen = camera.WorldToScreenPoint(transform.Position);
            if (!(screen.Z > camera.NearClipPlane)) continue;

            var size = label.FontSize * MathF.Abs(transform.LossyScale.Y) * pixelsPerUnitAtDepth1 / screen.Z;
            if (size < MinReadablePixels) continue;

            var text = texts.Get(label, label.Text, label.Version);
            var scale = size / texts.Font.Font.BaseSize;
            var width = text.BaseSize.X * scale;
            var height = text.BaseSize.Y * scale;
            var left = label.Alignment switch
            {
                TextAlignment.Left => screen.X,
                TextAlignment.Right => screen.X - width,
                _ => screen.X - width / 2,
            };
            // Raylib's y runs down from the top.
            var top = screenHeight - screen.Y - height / 2;
            if (left > screenWidth || left + width < 0 || top > screenHeight || top + height < 0) continue;

            texts.Draw(text, new Vector2(left, top), size, label.Color.ToRaylib());
            Drawn++;
        }
    }

    public void EndFrame() => Drawn = 0;
}
