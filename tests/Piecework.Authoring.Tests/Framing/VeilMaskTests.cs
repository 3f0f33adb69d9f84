using System.Numerics;
using Piecework.Content.Scenes;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>
/// A veil's mask covers its outlines' area and nothing more, whatever their edges: long ones across many
/// rows, short ones within one, flat ones along a row, and a shape that turns back on itself.
/// </summary>
public sealed class VeilMaskTests
{
    public static TheoryData<string, Vector2[], float> Shapes => new()
    {
        { "tall triangle", [new(0, 0), new(1, 0), new(0.2f, 6)], 3f },
        { "L", [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4)], 7f },
        { "circle of 300 points", Circle(300, 1.5f), MathF.PI * 1.5f * 1.5f },
        { "square turned a little", [new(0, 0), new(3, 0.1f), new(2.9f, 3.1f), new(-0.1f, 3)], 9.01f },
    };

    private static Vector2[] Circle(int points, float radius) =>
        [.. Enumerable.Range(0, points).Select(i => new Vector2(2 + radius * MathF.Cos(i * MathF.Tau / points), 2 + radius * MathF.Sin(i * MathF.Tau / points)))];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_mask_covers_the_outline_s_area(string shape, Vector2[] outline, float area)
    {
        var min = new Vector2(-1, -1);
        var size = new Vector2(7, 8);
        var mask = VeilMask.Paint([outline], min, size, 0.5f);

        var covered = 0.0;
        for (var i = 3; i < mask.Pixels!.Length; i += 4) covered += mask.Pixels[i] / 255.0;
        var pixelArea = size.X / mask.Width * (size.Y / mask.Height);

        Assert.True(Math.Abs(covered * pixelArea - area) < area * 0.01, $"{shape}: {covered * pixelArea:0.000} of {area:0.000}");
        Assert.Equal(0f, VeilMask.CoverAt(mask, min, size, new Vector2(5.5f, 6.5f)));
    }
}
