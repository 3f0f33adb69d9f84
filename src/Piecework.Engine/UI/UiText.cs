namespace Piecework.Engine;

/// <summary>Text in a UI rectangle; font size in canvas units. <see cref="Version"/> changes with the text.</summary>
public sealed class UiText : Component
{
    private ShownText _text = new();

    public bool Enabled = true;
    public Color Color = Color.White;
    public float FontSize = 28;
    public TextAlignment Alignment = TextAlignment.Center;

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

    internal override void OnCopied(Component original, CopyContext context) => Text = ((UiText)original).Text;
}
