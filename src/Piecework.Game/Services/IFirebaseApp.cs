namespace Piecework.Game;

/// <summary>Firebase itself: the dependency check that must pass before anything else of Firebase is used, and its default app.</summary>
public interface IFirebaseApp
{
    /// <summary>Checks (and where it can, fixes) what Firebase needs; the answer comes later, on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app; it exists once this has been called.</summary>
    FirebaseApp DefaultInstance();
}
