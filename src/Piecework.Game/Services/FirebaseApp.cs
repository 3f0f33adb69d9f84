namespace Piecework.Game;

/// <summary>Firebase's default app, which must exist before Analytics and Crashlytics collect anything.</summary>
public sealed class FirebaseApp(string name)
{
    public string Name { get; } = name;
}
