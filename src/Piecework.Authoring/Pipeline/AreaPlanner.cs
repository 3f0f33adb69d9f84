using System.Numerics;
using Piecework.Authoring.Cutting;
using Piecework.Engine;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// Places a level's locked areas and sets their designer values. The board is split into a 3 x 3 grid;
/// areas take the corners first, then the edge cells, never the centre, where the first piece lies.
/// Thresholds spread from 20 % to 70 % of the pieces and incomes rise by half each time.
/// </summary>
public static class AreaPlanner
{
    public const int MaxAreas = 8;

    /// <summary>A zone covers this share of its grid cell on each side, so neighbouring zones keep apart.</summary>
    private const float ZoneShare = 0.75f;

    private const double FirstThreshold = 0.2, LastThreshold = 0.7;

    private static readonly (int Row, int Col)[] Cells =
        [(0, 2), (2, 0), (2, 2), (0, 0), (0, 1), (2, 1), (1, 0), (1, 2)];

    private static readonly string[] Colors =
        ["FF6B6B99", "4DABF799", "FFD43B99", "B197FC99", "69DB7C99", "FFA94D99", "38D9A999", "F783AC99"];

    public static IReadOnlyList<AreaPlan> Plan(int count, BoardFrame frame, float thickness)
    {
        if (count < 0 || count > MaxAreas)
            throw new LevelAuthoringException($"A level has 0 to {MaxAreas} locked areas; {count} were asked for.");
        var plans = new AreaPlan[count];
        float cellWidth = frame.Width / 3f, cellHeight = frame.Height / 3f;
        for (var i = 0; i < count; i++)
        {
            var (row, col) = Cells[i];
            var center = new Vector3(frame.Left + cellWidth * (col + 0.5f), thickness * 0.5f, frame.Top - cellHeight * (row + 0.5f));
            var size = new Vector3(cellWidth * ZoneShare, 1f, cellHeight * ZoneShare);
            plans[i] = new AreaPlan($"Area{i + 1}", i + 1, Income(i + 1), Color.FromHex(Colors[i]), center, size);
        }
        return plans;
    }

    /// <summary>2, 3, 5, 7, 10, ...: each area pays about half again as much per piece as the one before.</summary>
    public static int Income(int areaNumber) => (int)Math.Round(2 * Math.Pow(1.5, areaNumber - 1), MidpointRounding.AwayFromZero);

    /// <summary>
    /// The found-piece thresholds of areas holding <paramref name="areaSizes"/> pieces, in area order,
    /// spread over the level but never more than the pieces that can be found before the area:
    /// the free ones and those of the areas before it.
    /// </summary>
    public static int[] Thresholds(int pieces, IReadOnlyList<int> areaSizes)
    {
        var count = areaSizes.Count;
        var thresholds = new int[count];
        var reachable = pieces;
        foreach (var size in areaSizes) reachable -= size;
        var previous = 0;
        for (var k = 0; k < count; k++)
        {
            var share = count == 1 ? FirstThreshold : FirstThreshold + (LastThreshold - FirstThreshold) * k / (count - 1);
            var wanted = Math.Max(1, (int)Math.Round(pieces * share, MidpointRounding.AwayFromZero));
            thresholds[k] = Math.Max(previous, Math.Min(wanted, reachable));
            previous = thresholds[k];
            reachable += areaSizes[k];
        }
        return thresholds;
    }
}
