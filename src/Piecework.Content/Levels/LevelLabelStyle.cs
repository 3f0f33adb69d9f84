using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>How the number labels look: the name, size and colour of the label template they were made from.</summary>
public sealed record LevelLabelStyle(string Name, float FontSize, Color Color);
