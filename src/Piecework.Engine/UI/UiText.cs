namespace Piecework.Engine;

/// <summary>Text in a UI rectangle; font size in canvas units. <see cref="Version"/> changes with the text.</summary>
public sealed class UiText : Component
{
    private ShownText _text = new();
    private ILaterText? _later;

    public bool Enabled = true;
    public Color Color = Color.White;
    public float FontSize = 28;
    public TextAlignment Alignment = TextAlignment.Center;

    public string Text
    {
        get
        {
            WriteLaterText();
            return _text.String;
        }
        set
        {
            _later = null;
            _text.Set(value);
        }
    }

    /// <summary>The text as characters: read every frame by the window without making a string.</summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            WriteLaterText();
            return _text.Chars;
        }
    }

    public int Length
    {
        get
        {
            WriteLaterText();
            return _text.Length;
        }
    }

    /// <summary>Sets the text from characters (a number formatted on the stack), keeping no string of them.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        _later = null;
        _text.Set(text);
    }

    /// <summary>
    /// Sets the text to what <paramref name="words"/> write when the text is next read (by the window,
    /// once a frame), as they stand then; a text set after this one replaces it, as ever.
    /// </summary>
    public void SetTextLater(ILaterText words) => _later = words;

    public int Version
    {
        get
        {
            WriteLaterText();
            return _text.Version;
        }
    }

    private void WriteLaterText()
    {
        if (_later is not { } later) return;
        _later = null;
        later.WriteTo(this);
    }

    internal override void OnCopied(Component original, CopyContext context) => Text = ((UiText)original).Text;
}
