namespace Piecework.Content.Scenes;

/// <summary>One queue slot of a level: its object name (the key of a bought slot in the save), whether it is open from the start, its price.</summary>
public readonly record struct QueueSlotSpec(string Name, bool Open, int Price);
