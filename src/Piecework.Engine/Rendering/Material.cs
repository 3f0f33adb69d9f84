namespace Piecework.Engine;

/// <summary>Surface look: a colour (tint) and an optional texture. Instance numbers are unique in the process.</summary>
public sealed class Material
{
    private static int _nextInstanceId;

    public Material(string name = "Material")
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A new material with the same look as <paramref name="source"/>.</summary>
    public Material(Material source) : this(source.Name)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        Unlit = source.Unlit;
    }

    public string Name { get; set; }
    public int InstanceId { get; }
    private Color _color = Color.White;
    private Texture? _mainTexture;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Watcher?.LookChanged();
        }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (ReferenceEquals(_mainTexture, value)) return;
            _mainTexture = value;
            Watcher?.LookChanged();
        }
    }

    /// <summary>Told when the colour or the picture changes: the batcher of a renderer drawn with it (see <see cref="MeshRenderer.Watch"/>).</summary>
    public IRenderWatcher? Watcher { get; set; }

    /// <summary>Drawn without lighting (flat colour), for effects and overlays.</summary>
    public bool Unlit { get; set; }

    public override string ToString() => $"{Name} ({InstanceId})";
}
