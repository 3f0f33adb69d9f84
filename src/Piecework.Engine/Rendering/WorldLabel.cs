namespace Piecework.Engine;

/// <summary>
/// Text shown at its object's place in the world, facing the camera; <see cref="FontSize"/> is the
/// height of a line in world units (times the object's scale). <see cref="Version"/> changes with
/// the text so the window only re-measures when it must.
/// </summary>
public sealed class WorldLabel : Component
{
    private ShownText _text = new();

    public bool Enabled = true;
    public Color Color = Color.White;
    public float FontSize = 0.5f;
    public TextAlignment Alignment = TextAlignment.Center;
    public int SortingOrder;

    public string Text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>The text as characters: read every frame by the window without making a string.</summary>
    public ReadOnlySpan<char> Chars => _text.Chars;

    public int Length => _text.Length;

    /// <summary>Sets the text from characters (a number formatted on the stack), keeping no string of them.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    public int Version => _text.Version;

    internal override void OnCopied(Component original, CopyContext context) => Text = ((WorldLabel)original).Text;
}
