/*
 * Checks that Physics.Raycast returns the nearest box that takes part, with the right distance,
 * point and collider. For the main theory, Fixture builds two boxes on the ray's line, an entry of
 * Setups changes one of them by name, and the ray is cast afterwards. The other tests cover
 * slanted rays and boxes whose ancestors move between queries. Whoever creates a Fixture must
 * dispose it, as it owns the host.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public class RaycastTests
{
    /// <summary>Two unit boxes on the ray's line: "near" at z = 0 (under "holder") and "far" at z = 5.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Holder, Near, Far;

        /// <summary>
        /// The flag changes the order of creation alone; both boxes stand in the same places either
        /// way.
        /// </summary>
        public Fixture(bool farFirst)
        {
            GameObject holder = null!, near = null!, far = null!;
            Host.Build(w =>
            {
                if (farFirst) far = Box(w, "far", new Vector3(0, 0, 5), null);
                holder = w.CreateObject("holder");
                near = Box(w, "near", Vector3.Zero, holder.Transform);
                if (!farFirst) far = Box(w, "far", new Vector3(0, 0, 5), null);
            });
            (Holder, Near, Far) = (holder, near, far);
        }

        private static GameObject Box(World w, string name, Vector3 at, Transform? parent)
        {
            var go = w.CreateObject(name, parent);
            // The position is set in world space after parenting, so it holds whatever the
            // parent's transform is.
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>();
            return go;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The entries act on boxes that are already built. Where near's front face moves, the distance
    /// follows: turned 45 degrees, its edge reaches 0.7071 towards the ray, so 10 - 0.7071 =
    /// 9.2929; under a doubled parent its half size is 1, so 9; centred at z = -1, its face is at
    /// -1.5, so 8.5. Moved aside by 0.6 it covers x from 0.1 to 1.1, and the ray at x = 0 passes
    /// it.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> Setups = new()
    {
        ["as built"] = _ => { },
        ["near on layer 3"] = f => f.Near.Layer = 3,
        ["near inactive"] = f => f.Near.SetActive(false),
        ["near's parent inactive"] = f => f.Holder.SetActive(false),
        ["near's collider disabled"] = f => f.Near.GetComponent<BoxCollider>()!.Enabled = false,
        ["near destroyed"] = f => f.Host.World.DestroyImmediate(f.Near),
        ["near's collider removed"] = f => f.Host.World.DestroyImmediate(f.Near.GetComponent<BoxCollider>()),
        ["near turned 45 degrees about y"] = f => f.Near.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4),
        ["near's parent scaled twice"] = f => f.Holder.Transform.LocalScale = new Vector3(2, 2, 2),
        ["near's box centred 1 closer"] = f => f.Near.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, -1),
        ["near moved aside"] = f => f.Near.Transform.Position = new Vector3(0.6f, 0, 0),
    };

    // The ray starts at z = -10 and runs along +z; box faces are 0.5 from their centres.
    [Theory]
    [InlineData("as built", false, float.PositiveInfinity, ~0, "near", 9.5f)]
    [InlineData("as built", true, float.PositiveInfinity, ~0, "near", 9.5f)] // nearest, whatever the order of creation
    [InlineData("as built", false, 9.4f, ~0, null, 0f)]                      // beyond the maximum distance
    [InlineData("as built", false, 9.5f, ~0, "near", 9.5f)]
    [InlineData("near on layer 3", false, float.PositiveInfinity, ~(1 << 3), "far", 14.5f)]
    [InlineData("near on layer 3", false, float.PositiveInfinity, 1 << 3, "near", 9.5f)]
    [InlineData("near on layer 3", false, 12f, ~(1 << 3), null, 0f)]
    [InlineData("near inactive", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    [InlineData("near's parent inactive", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    [InlineData("near's collider disabled", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    [InlineData("near destroyed", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    [InlineData("near's collider removed", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    [InlineData("near turned 45 degrees about y", false, float.PositiveInfinity, ~0, "near", 9.2928932f)]
    [InlineData("near's parent scaled twice", false, float.PositiveInfinity, ~0, "near", 9f)]
    [InlineData("near's box centred 1 closer", false, float.PositiveInfinity, ~0, "near", 8.5f)]
    [InlineData("near moved aside", false, float.PositiveInfinity, ~0, "far", 14.5f)]
    public void A_ray_finds_the_nearest_box_that_takes_part(string setup, bool farFirst, float maxDistance, int mask,
        string? expected, float distance)
    {
        using var f = new Fixture(farFirst);
        Setups[setup](f);
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        var hitSomething = f.Host.World.Physics.Raycast(ray, out var hit, maxDistance, mask);

        Assert.Equal(expected, hitSomething ? hit.GameObject.Name : null);
        // On a miss there is no hit to inspect, and the 0 in the row's distance column is not
        // compared.
        if (!hitSomething) return;
        Assert.Equal(distance, hit.Distance, 1e-4f);
        // The point is checked against the row's distance, not the reported one, so an error in
        // either shows up.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), hit.Point) < 1e-4f);
        Assert.Same(hit.GameObject.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void A_slanted_ray_measures_its_distance_in_world_units()
    {
        using var f = new Fixture(false);
        var direction = Vector3.Normalize(new Vector3(0, 1, 1));
        // The ray enters through the bottom face: after 10 units on both y and z it is at (0,
        // -0.5, 0), a path of 10 * sqrt(2), about 14.14. If the factor 3 were kept in the
        // direction, the distance would come out at a third of that.
        var ray = new Ray(new Vector3(0, -10.5f, -10), direction * 3); // any length: the ray keeps a unit direction
        Assert.True(f.Host.World.Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(10 * MathF.Sqrt(2), hit.Distance, 1e-3f);
    }

    [Fact]
    public void Queries_follow_boxes_whose_ancestors_moved_after_an_earlier_query()
    {
        using var host = new HeadlessHost();
        GameObject grandparent = null!, parent = null!;
        host.Build(w =>
        {
            grandparent = w.CreateObject("grandparent");
            parent = w.CreateObject("parent", grandparent.Transform);
            w.CreateObject("box", parent.Transform).AddComponent<BoxCollider>();
        });
        // Only X and Y of the argument count; the ray starts at z = -10, in front of the box.
        var down = (Vector3 x) => new Ray(new Vector3(x.X, x.Y, -10), Vector3.UnitZ);
        // This first query makes the physics side take in the box's old place, which the moves
        // below must then replace.
        Assert.True(host.World.Physics.Raycast(down(Vector3.Zero), out _));

        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        // If this read marked the parent as up to date while the box below it stayed stale, the
        // grandparent's move could stop at the parent and never reach the box.
        _ = parent.Transform.Position; // someone reads the parent (not the box) in between
        grandparent.Transform.LocalPosition = new Vector3(0, 5, 0);

        Assert.False(host.World.Physics.Raycast(down(Vector3.Zero), out _));
        // The two moves add up: 5 along x from the parent and 5 along y from the grandparent.
        Assert.True(host.World.Physics.Raycast(down(new Vector3(5, 5, 0)), out _));
        Assert.Single(host.World.Physics.OverlapBox(new Vector3(5, 5, 0), new Vector3(0.1f)));
    }
}
