using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Anchored placement of a UI element inside its parent's rectangle: anchors are fractions of the
/// parent (0,0 bottom-left to 1,1 top-right), <see cref="AnchoredPosition"/> offsets the pivot from the
/// anchors' reference point and <see cref="SizeDelta"/> adds to the anchored size, in canvas units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Anchors this rectangle at one point of the parent with a fixed size.</summary>
    public UiRect Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/>.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset);
        return this;
    }

    /// <summary>
    /// Puts this rectangle's pivot where <paramref name="other"/>'s pivot is, for a rectangle under the
    /// same parent: screen elements are placed by their anchoring, so a copy made "at" a control takes
    /// the control's anchors, pivot and offset, and keeps its own size.
    /// </summary>
    public void PlaceAt(UiRect other)
    {
        ArgumentNullException.ThrowIfNull(other);
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
    }

    /// <summary>
    /// Moves the pivot (what the object's own scale grows about) without moving the rectangle: the
    /// offset follows, so the element stays where it is on the screen.
    /// </summary>
    public void SetPivotInPlace(Vector2 pivot)
    {
        // The stretched part of the size moves with the anchors' reference point; only the fixed part shifts the offset.
        AnchoredPosition += (pivot - Pivot) * SizeDelta;
        Pivot = pivot;
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left), including the canvas scale. The object's
    /// own local scale (x, y) grows or shrinks it about its pivot, and its children with it, so a
    /// popup can pop in with a scale tween.
    /// </summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var (parentRect, scale) = ParentRect();
            var min = parentRect.Min + parentRect.Size * AnchorMin;
            var max = parentRect.Min + parentRect.Size * AnchorMax;
            var size = max - min + SizeDelta * scale;
            var anchorRef = min + (max - min) * Pivot;
            var pivotPos = anchorRef + AnchoredPosition * scale;
            var own = Transform.LocalScale;
            size *= new Vector2(own.X, own.Y);
            var rmin = pivotPos - size * Pivot;
            return new ScreenRect(rmin, rmin + size);
        }
    }

    /// <summary>The factor this element's text and corners are drawn with: the canvas scale times the local scales down to it.</summary>
    public float Scale => ParentRect().Scale * Transform.LocalScale.Y;

    private (ScreenRect Rect, float Scale) ParentRect()
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var rect = p.GameObject.GetComponent<UiRect>();
            if (rect is not null) return (rect.ScreenRect, rect.Scale);
            var canvas = p.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return (FullScreen(), canvas.ScaleFactor);
        }
        var own = GameObject.GetComponent<Canvas>();
        return (FullScreen(), own?.ScaleFactor ?? 1f);
    }

    private ScreenRect FullScreen() => new(Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height));
}
