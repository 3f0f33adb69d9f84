namespace Piecework.Engine;

/// <summary>A loaded scene: its name, its position in the build list and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    public override string ToString() => Name;
}
