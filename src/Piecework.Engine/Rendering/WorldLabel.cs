namespace Piecework.Engine;

/// <summary>
/// Text shown at its object's place in the world, facing the camera; <see cref="FontSize"/> is the
/// height of a line in world units (times the object's scale). <see cref="Version"/> changes with
/// the text so the window only re-measures when it must.
/// </summary>
public sealed class WorldLabel : Component
{
    private string _text = "";

    public bool Enabled = true;
    public Color Color = Color.White;
    public float FontSize = 0.5f;
    public TextAlignment Alignment = TextAlignment.Center;
    public int SortingOrder;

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

    internal override void OnCopied(Component original, CopyContext context) => Text = ((WorldLabel)original).Text;
}
