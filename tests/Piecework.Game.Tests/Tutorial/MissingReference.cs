namespace Piecework.Game.Tests.Tutorial;

/// <summary>Designer references of the tutorials that a test can leave out.</summary>
[Flags]
public enum MissingReference { None = 0, DealHint = 1, DragHint = 2, TapHint = 4, Overlay = 8, DealButton = 16 }
