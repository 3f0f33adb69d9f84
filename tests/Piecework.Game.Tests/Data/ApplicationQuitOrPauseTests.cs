/*
 * Checks the order in which registered quit actions run, how they are removed, and which host
 * event sets them off. The registry is static and outlives a test, so it is emptied both before
 * and after each case. The theory turns a short step string into calls on it, runs the actions
 * once and compares the names they logged in _ran.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Data;

public sealed class ApplicationQuitOrPauseTests : IDisposable
{
    private readonly List<string> _ran = [];
    /// <summary>
    /// Keeps one delegate per name, so that Remove receives the same instance as Add; a new lambda
    /// for each call would not compare equal and nothing would be removed.
    /// </summary>
    private readonly Dictionary<string, Action> _actions = [];

    public ApplicationQuitOrPauseTests() => ApplicationQuitOrPause.RemoveAll();

    // Steps: "a" adds action a, "final:s" adds s to run last, "-a" removes the latest a, "*" removes all.
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("a b", "a b")]
    [InlineData("a a", "a a")]
    [InlineData("final:s a", "a s")]
    [InlineData("a final:s b final:t", "a b s t")]
    [InlineData("a b a -a", "a b")]
    [InlineData("a final:s -s", "a")]
    [InlineData("-a", "")]
    [InlineData("a b *", "")]
    [InlineData("* a", "a")]
    public void Quit_actions_run_in_order_of_adding_with_final_ones_last(string steps, string expectedRun)
    {
        // Dropping empty entries turns "" into no steps, which covers a run with nothing
        // registered.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "*")
            {
                ApplicationQuitOrPause.RemoveAll();
            }
            else if (step.StartsWith('-'))
            {
                // A name not added before still gets an action here, so "-a" alone checks that
                // removing an unknown action does nothing.
                ApplicationQuitOrPause.Remove(Action(step[1..]));
            }
            else if (step.StartsWith("final:", StringComparison.Ordinal))
            {
                // Final actions keep their own order behind the ordinary ones: "a final:s b
                // final:t" runs as a b s t.
                ApplicationQuitOrPause.AddFinal(Action(step["final:".Length..]));
            }
            else
            {
                ApplicationQuitOrPause.Add(Action(step));
            }
        }

        ApplicationQuitOrPause.InvokeQuitActions();

        Assert.Equal(expectedRun, string.Join(' ', _ran));
    }

    [Fact]
    public void Only_a_loss_of_focus_runs_the_actions_and_a_failing_one_does_not_stop_the_save()
    {
        using var host = new HeadlessHost();
        host.Build(world => world.CreateObject("boot").AddComponent<ApplicationQuitOrPause>());
        host.Step();
        // The failing action runs ahead of the final one, so "save" in _ran shows that the
        // exception did not end the run.
        ApplicationQuitOrPause.Add(() => throw new InvalidOperationException("broken stamp"));
        ApplicationQuitOrPause.AddFinal(Action("save"));

        // Neither gaining focus nor quitting the host may run the actions; only the loss of focus
        // below does.
        host.FocusGain();
        host.Quit();
        Assert.Empty(_ran);

        host.FocusLoss();
        Assert.Equal(["save"], _ran);
        Assert.Contains("broken stamp", Assert.Single(host.Log.Lines(LogLevel.Error)));
    }

    public void Dispose() => ApplicationQuitOrPause.RemoveAll();

    private Action Action(string name)
    {
        if (!_actions.TryGetValue(name, out Action? action))
        {
            action = () => _ran.Add(name);
            _actions[name] = action;
        }

        return action;
    }
}
