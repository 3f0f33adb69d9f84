using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Keeps one live instance per class <typeparamref name="T"/> in <see cref="Instance"/>. The services
/// are process-wide, so their handlers must be too: a second instance (its scene loaded again) removes
/// its whole object as it is created, before any other step of it can run. An earlier instance whose
/// object is gone counts as absent, so the slot never needs clearing.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    /// <summary>The live instance; test it with <c>Exists()</c>. Only this base writes it.</summary>
    public static T? Instance { get; private set; }

    /// <summary>
    /// The creation step. Derived classes that add to it call this first and stop when their object is
    /// gone (<c>this.Exists()</c> is false): that instance was the second one.
    /// </summary>
    protected override void Awake()
    {
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            // At once, not at the end of the frame: a duplicate must never reach its start-up step.
            World.DestroyImmediate(GameObject);
            return;
        }
        Instance = (T)this;
    }

    /// <summary>Empties the slot for a fresh game in the same process (tests, tools).</summary>
    internal static void ClearSlot() => Instance = null;
}
