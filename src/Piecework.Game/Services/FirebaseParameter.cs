namespace Piecework.Game;

/// <summary>One named number of a Firebase Analytics event.</summary>
public readonly record struct FirebaseParameter(string Name, double Value);
