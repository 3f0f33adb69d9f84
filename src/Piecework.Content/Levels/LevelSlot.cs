namespace Piecework.Content.Levels;

/// <summary>A queue slot: open from the start, or bought for <see cref="Price"/>.</summary>
public sealed record LevelSlot(string Name, bool Open, int Price);
