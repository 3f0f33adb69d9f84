namespace Piecework.Engine.Tests;

internal static class HostExtensions
{
    /// <summary>Creates one object carrying <typeparamref name="T"/> inside a build, so it wakes when the build ends.</summary>
    public static T Spawn<T>(this HeadlessHost host, string name, Action<T>? wire = null) where T : Behaviour, new()
    {
        T behaviour = null!;
        host.Build(w =>
        {
            behaviour = w.CreateObject(name).AddComponent<T>();
            wire?.Invoke(behaviour);
        });
        return behaviour;
    }

    /// <summary>Splits a space-separated list of expected calls.</summary>
    public static string[] Words(this string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
