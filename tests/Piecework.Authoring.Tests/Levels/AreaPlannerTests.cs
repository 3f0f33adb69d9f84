/*
 * Checks how AreaPlanner sets the piece counts that open areas, and what Plan gives each area.
 * Thresholds takes the total and the area sizes, and no threshold may exceed the pieces obtainable
 * by then: with 20 pieces and two areas of 8, 4 are free, then 12.
 */
using Piecework.Authoring.Cutting;
using Piecework.Authoring.Pipeline;

namespace Piecework.Authoring.Tests.Levels;

public sealed class AreaPlannerTests
{
    [Theory]
    [InlineData(100, new[] { 12, 12, 12 }, new[] { 20, 45, 70 })]
    [InlineData(100, new[] { 30 }, new[] { 20 })]
    // Only 4 pieces are free at first and 12 once the first area is open: the thresholds wait for no more.
    [InlineData(20, new[] { 8, 8 }, new[] { 4, 12 })]
    [InlineData(10, new[] { 1, 1, 1, 1 }, new[] { 2, 4, 5, 7 })]
    public void Thresholds_spread_over_the_level_but_never_ask_more_than_can_be_found(int pieces, int[] sizes, int[] expected) =>
        Assert.Equal(expected, AreaPlanner.Thresholds(pieces, sizes));

    [Fact]
    public void Areas_pay_more_in_turn_take_distinct_colours_and_keep_clear_of_the_centre()
    {
        var plans = AreaPlanner.Plan(AreaPlanner.MaxAreas, new BoardFrame(9, 6), 0.05f);

        Assert.Equal([2, 3, 5, 7, 10, 15, 23, 34], plans.Select(p => p.Income));
        Assert.Equal(plans.Count, plans.Select(p => p.ObjColor).Distinct().Count());
        Assert.Equal(plans.Count, plans.Select(p => p.Name).Distinct().Count());
        // Fails only when both X and Z lie within 0.1 of the centre; being near on one axis is
        // allowed.
        Assert.All(plans, p => Assert.False(MathF.Abs(p.ZoneCenter.X) < 0.1f && MathF.Abs(p.ZoneCenter.Z) < 0.1f));
    }
}
