/*
 * Checks that ProcessEvent calls its handlers in order and that a raise works on the handlers
 * present when it began.
 */
namespace Piecework.Engine.Tests;

public class ProcessEventTests
{
    [Fact]
    public void Handlers_run_in_the_order_added_with_the_raised_value()
    {
        var raised = new ProcessEvent<int>();
        var seen = new List<string>();
        raised.Add(v => seen.Add($"a{v}"));
        raised.Add(v => seen.Add($"b{v}"));
        raised.Raise(7);
        Assert.Equal(["a7", "b7"], seen);
    }

    [Fact]
    public void Changes_to_the_list_during_a_raise_take_effect_at_the_next_raise()
    {
        var raised = new ProcessEvent<int>();
        var seen = new List<string>();
        Action<int> once = null!;
        once = _ => { seen.Add("once"); raised.Remove(once); };
        raised.Add(once);
        raised.Add(_ => seen.Add("steady"));
        // Each raise adds one more "late" handler: the first raise runs none of them, the second
        // runs the one added by the first.
        raised.Add(_ => raised.Add(_ => seen.Add("late")));

        raised.Raise(1);
        Assert.Equal(["once", "steady"], seen);
        seen.Clear();
        raised.Raise(2);
        Assert.Equal(["steady", "late"], seen);
    }
}
