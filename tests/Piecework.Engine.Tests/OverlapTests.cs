using System.Numerics;

namespace Piecework.Engine.Tests;

public class OverlapTests
{
    /// <summary>A 2 x 2 x 2 box at the origin turned 45 degrees about z: a diamond reaching 1.414 along x and y.</summary>
    private static (HeadlessHost Host, GameObject Box) TurnedBox()
    {
        var host = new HeadlessHost();
        GameObject box = null!;
        host.Build(w =>
        {
            box = w.CreateObject("box");
            box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        });
        return (host, box);
    }

    [Theory]
    [InlineData(1.3f, 0f, 0f, 0.1f, true)]   // inside the diamond; an unturned box would miss it
    [InlineData(1.2f, 1.2f, 0f, 0.1f, false)] // inside the turned box's world bounds, outside the box itself
    [InlineData(0f, 1.5f, 0f, 0.1f, true)]    // the query box reaches down to 1.4, just under the top corner
    [InlineData(0f, 1.6f, 0f, 0.1f, false)]
    [InlineData(0f, 0f, 1.05f, 0.1f, true)]
    [InlineData(0f, 0f, 1.2f, 0.1f, false)]
    [InlineData(3f, 0f, 0f, 1.7f, true)]      // a large query box reaching in from the side
    [InlineData(0f, 0f, 0f, 0.01f, true)]     // wholly inside
    public void Overlap_tests_a_world_aligned_box_against_the_turned_box(float x, float y, float z, float half, bool expected)
    {
        var (host, box) = TurnedBox();
        using var owner = host;
        var found = host.World.Physics.OverlapBox(new Vector3(x, y, z), new Vector3(half));
        Assert.Equal(expected, found.Length == 1 && found[0].GameObject == box);
    }

    [Fact]
    public void A_box_under_a_turned_parent_is_found_where_it_really_is()
    {
        using var host = new HeadlessHost();
        host.Build(w =>
        {
            var parent = w.CreateObject("parent");
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var child = w.CreateObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(3, 0, 0); // world (0, 3, 0)
            child.AddComponent<BoxCollider>();
        });
        Assert.Single(host.World.Physics.OverlapBox(new Vector3(0, 3, 0), new Vector3(0.1f)));
        Assert.Empty(host.World.Physics.OverlapBox(new Vector3(3, 0, 0), new Vector3(0.1f)));
    }

    [Fact]
    public void Overlap_skips_masked_inactive_and_disabled_boxes()
    {
        var (host, box) = TurnedBox();
        using var owner = host;
        var query = (Center: Vector3.Zero, Half: new Vector3(0.5f));

        box.Layer = 8;
        Assert.Single(host.World.Physics.OverlapBox(query.Center, query.Half, 1 << 8));
        Assert.Empty(host.World.Physics.OverlapBox(query.Center, query.Half, ~(1 << 8)));

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(host.World.Physics.OverlapBox(query.Center, query.Half));

        box.GetComponent<BoxCollider>()!.Enabled = true;
        box.SetActive(false);
        Assert.Empty(host.World.Physics.OverlapBox(query.Center, query.Half));
    }

    [Fact]
    public void A_ray_after_box_queries_finds_the_box_where_it_has_moved_since()
    {
        var (host, box) = TurnedBox();
        using var owner = host;
        var physics = host.World.Physics;
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _));
        // Box queries see every move first; the ray must not be left with the box's old place.
        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.Single(physics.OverlapBox(new Vector3(10, 0, 0), new Vector3(0.1f)));
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _));
        Assert.True(physics.Raycast(new Ray(new Vector3(10, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(box, hit.Collider.GameObject);
    }
}
