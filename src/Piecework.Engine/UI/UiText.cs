namespace Piecework.Engine;

/// <summary>Text in a UI rectangle; font size in canvas units. <see cref="Version"/> changes with the text.</summary>
public sealed class UiText : Component
{
    private string _text = "";

    public bool Enabled = true;
    public Color Color = Color.White;
    public float FontSize = 28;
    public TextAlignment Alignment = TextAlignment.Center;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    public int Version { get; private set; }

    internal override void OnCopied(Component original, CopyContext context) => Text = ((UiText)original).Text;
}
