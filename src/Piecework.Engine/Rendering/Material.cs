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
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn without lighting (flat colour), for effects and overlays.</summary>
    public bool Unlit { get; set; }

    public override string ToString() => $"{Name} ({InstanceId})";
}
