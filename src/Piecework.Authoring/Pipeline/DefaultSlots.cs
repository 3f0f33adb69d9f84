using Piecework.Content.Levels;

namespace Piecework.Authoring.Pipeline;

/// <summary>The queue row of a new level: two slots open from the start, two more to buy, the last one dearer.</summary>
public static class DefaultSlots
{
    public static IReadOnlyList<LevelSlot> Row { get; } =
    [
        new("Queue (0)", true, 0),
        new("Queue (1)", true, 0),
        new("Queue (2)", false, 15),
        new("Queue (3)", false, 60),
    ];
}
