using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The actions that run whenever the application loses focus (the player may never come back):
/// the quit-time stamp and the save. They run in the order they were added, except that actions
/// added with <see cref="AddFinal"/> (the save) run after all the others, so the file written at a
/// loss of focus already carries the stamps taken at that same moment. One action that fails is
/// logged and the rest still run, so a fault elsewhere never costs the save.
/// </summary>
public sealed class ApplicationQuitOrPause : Behaviour
{
    private static readonly List<Action> Actions = [];
    private static readonly List<bool> RunsLast = [];

    /// <summary>Every registered action, in the order added. Entries stay until removed.</summary>
    public static IReadOnlyList<Action> quitActions => Actions;

    public static void Add(Action action) => Append(action, runsLast: false);

    /// <summary>Adds an action that runs after every action added with <see cref="Add"/>.</summary>
    public static void AddFinal(Action action) => Append(action, runsLast: true);

    /// <summary>Removes the most recently added entry equal to <paramref name="action"/>, if any.</summary>
    public static void Remove(Action action)
    {
        int index = Actions.LastIndexOf(action);
        if (index >= 0)
        {
            Actions.RemoveAt(index);
            RunsLast.RemoveAt(index);
        }
    }

    public static void RemoveAll()
    {
        Actions.Clear();
        RunsLast.Clear();
    }

    public static void InvokeQuitActions()
    {
        if (Actions.Count == 0)
        {
            return;
        }

        // A snapshot: an action may add or remove entries while the list runs.
        Action[] actions = [.. Actions];
        bool[] runsLast = [.. RunsLast];
        RunPass(actions, runsLast, last: false);
        RunPass(actions, runsLast, last: true);
    }

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            InvokeQuitActions();
        }
    }

    private static void Append(Action action, bool runsLast)
    {
        Actions.Add(action);
        RunsLast.Add(runsLast);
    }

    private static void RunPass(Action[] actions, bool[] runsLast, bool last)
    {
        for (int index = 0; index < actions.Length; index++)
        {
            if (runsLast[index] != last)
            {
                continue;
            }

            try
            {
                actions[index]();
            }
            catch (Exception error)
            {
                Engine.World.Current?.ReportUncaught(error, "quit action");
            }
        }
    }
}
