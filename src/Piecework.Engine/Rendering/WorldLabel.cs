namespace Piecework.Engine;

/// <summary>
/// Text shown at its object's place in the world, facing the camera; <see cref="FontSize"/> is the
/// height of a line in world units (times the object's scale). <see cref="Version"/> changes with
/// the text so the window only re-measures when it must.
/// </summary>
public sealed class WorldLabel : Component
{
    private ShownText _text = new();
    private bool _enabled = true;
    private int _sortingOrder;

    public Color Color = Color.White;
    public float FontSize = 0.5f;
    public TextAlignment Alignment = TextAlignment.Center;

    // Whether a label is drawn, and in what order, changes the window's list of labels, which it
    // keeps between frames: each such change says so (World.RenderSetVersion).
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            WorldOrNull?.MarkRenderSetChanged();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            WorldOrNull?.MarkRenderSetChanged();
        }
    }

    public string Text
    {
        get => _text.String;
        set
        {
            var wasEmpty = _text.Length == 0;
            _text.Set(value);
            if (wasEmpty != (_text.Length == 0)) WorldOrNull?.MarkRenderSetChanged();
        }
    }

    /// <summary>The text as characters: read every frame by the window without making a string.</summary>
    public ReadOnlySpan<char> Chars => _text.Chars;

    public int Length => _text.Length;

    /// <summary>Sets the text from characters (a number formatted on the stack), keeping no string of them.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        var wasEmpty = _text.Length == 0;
        _text.Set(text);
        if (wasEmpty != (_text.Length == 0)) WorldOrNull?.MarkRenderSetChanged();
    }

    public int Version => _text.Version;

    internal override void OnCopied(Component original, CopyContext context)
    {
        var template = (WorldLabel)original;
        Text = template.Text;
        _enabled = template._enabled;
        _sortingOrder = template._sortingOrder;
    }
}
