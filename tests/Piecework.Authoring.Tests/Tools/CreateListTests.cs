/*
 * Tests how a zone gathers the pieces inside its box and hands them to its restricted area. A
 * frame, or a direct QueryZone call, refreshes cubesInsideZone; ListUpdate then moves the tagged
 * pieces into the area's list, locks them and hides them. That order matters, so tests that want a
 * filled list step the host before calling ListUpdate. AddArea builds the area and zone that the
 * tests here share.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Tools;

[Collection(WorldTests.Name)]
public sealed class CreateListTests
{
    // Pieces are unit squares centred at x = 0, 2 and 4, so the gaps between them are 1 wide.
    [Theory]
    [InlineData(2f, 1f, 0f, new[] { 2 })]
    [InlineData(1.2f, 1f, 0f, new[] { 2 })]
    [InlineData(1f, 0.8f, 0f, new int[0])]
    [InlineData(1f, 0.8f, 45f, new int[0])]
    [InlineData(2f, 5f, 0f, new[] { 1, 2, 3 })]
    public void The_zone_takes_every_piece_its_world_aligned_box_touches(float x, float width, float turnDegrees, int[] expected)
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        // At x 1.2 and width 1 the box spans 0.7 to 1.7 and touches piece 2, which starts at 1.5.
        // At x 1 and width 0.8 it spans 0.6 to 1.4 and fits in the gap from 0.5 to 1.5. Turned by
        // 45 degrees, that box would reach 0.57 each way and touch both neighbours, so the empty
        // result shows the turn is ignored.
        var (area, zone) = AddArea(scene, new Vector3(x, 0.05f, 0), new Vector3(width, 1, 0.8f), turnDegrees);

        scene.Host.Step();
        zone.ListUpdate();

        Assert.Equal(expected, area.RestricAreaObjects.Select(o => o.GetComponent<JigPiece>()!.pieceNumber));
        Assert.All(area.RestricAreaObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(area.RestricAreaObjects, o => Assert.True(o.GetComponent<JigPiece>()!.lockPiece));
        Assert.Equal(3 - expected.Length, scene.Roots.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Colliders_without_the_piece_tag_are_seen_but_not_taken()
    {
        using var scene = new ToolScene(pieces: 1).Authored();
        var (area, zone) = AddArea(scene, new Vector3(10, 0, 0), Vector3.One, 0);
        // The rock keeps the tag it was created with, and the only piece lies at x 0, far from the
        // zone at 10, so the single collider found must be the rock's.
        scene.World.CreateObject("Rock").AddComponent<BoxCollider>().Transform.Position = new Vector3(10, 0, 0);

        scene.Host.Step();
        zone.ListUpdate();

        Assert.Single(zone.cubesInsideZone);
        Assert.Empty(area.RestricAreaObjects);
    }

    [Fact]
    public void Run_again_after_a_later_query_the_hidden_pieces_are_not_found_and_the_list_comes_out_empty()
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        var (area, zone) = AddArea(scene, new Vector3(2, 0, 0), new Vector3(5, 1, 1), 0);
        scene.Host.Step();
        zone.ListUpdate();
        Assert.Equal(3, area.RestricAreaObjects.Count);

        // The first ListUpdate made the pieces inactive, and this frame's query passes over
        // inactive objects. The next ListUpdate starts its list afresh, so the three earlier
        // entries go too.
        scene.Host.Step();
        zone.ListUpdate();

        Assert.Empty(zone.cubesInsideZone);
        Assert.Empty(area.RestricAreaObjects);
    }

    // The list is the zone's contents as of the last frame that ran: a piece moved after it has been
    // read shows only once another frame has run, and before the first frame the list is empty.
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 2)]
    public void The_list_read_after_a_move_shows_it_once_a_frame_has_run(bool frameBefore, bool frameAfterMove, int expected)
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        var (_, zone) = AddArea(scene, new Vector3(2, 0, 0), new Vector3(5, 1, 1), 0);
        if (frameBefore) scene.Host.Step();
        var before = zone.cubesInsideZone.Length;
        // Five units up is well clear of the zone, whose box is only 1 high, so the count falls
        // from 3 to 2 as soon as a query sees the move.
        scene.Roots.Single(r => r.GameObject.GetComponent<JigPiece>()!.pieceNumber == 3).Position += new Vector3(0, 5, 0);
        if (frameAfterMove) scene.Host.Step();

        Assert.Equal(frameBefore ? 3 : 0, before);
        Assert.Equal(expected, zone.cubesInsideZone.Length);
    }

    [Fact]
    public void The_zone_query_keeps_its_array_while_the_result_keeps_its_size()
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        var (_, zone) = AddArea(scene, new Vector3(2, 0, 0), new Vector3(5, 1, 1), 0);
        scene.Host.Step();
        var first = zone.cubesInsideZone;
        scene.Host.Step();
        // The check is on the array object itself, so an equal array made anew would fail. Code
        // that holds on to this array will therefore see its contents change under it.
        Assert.Same(first, zone.cubesInsideZone);
    }

    [Fact]
    public void A_piece_that_leaves_the_zone_and_comes_back_over_and_over_costs_no_new_array()
    {
        // As on each earning, when the board bounces: the pieces at the zone's edge go out and come back.
        using var scene = new ToolScene(pieces: 3).Authored();
        // The box spans x from -0.5 to 2.5 and so holds pieces 1 and 2 but not 3, which starts at
        // 3.5. Lifting piece 2 makes the count go from 2 to 1.
        var (_, zone) = AddArea(scene, new Vector3(1, 0, 0), new Vector3(3, 1, 1), 0);
        var second = scene.Roots.Single(r => r.GameObject.GetComponent<JigPiece>()!.pieceNumber == 2);
        var home = second.Position;
        // The counts seen, each swing: in the zone, then out of it.
        (int In, int Out) Swing()
        {
            second.Position = home;
            // The query is called directly, without a frame, so the measured bytes cover only the
            // moves and the query.
            zone.QueryZone();
            var inside = zone.cubesInsideZone.Length;
            second.Position = home + new Vector3(0, 5, 0);
            zone.QueryZone();
            return (inside, zone.cubesInsideZone.Length);
        }
        // This unmeasured swing goes through both result sizes first, so that arrays made on first
        // use are not counted below.
        Assert.Equal((2, 1), Swing());

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = Swing();
        var andAgain = Swing();
        // The difference is taken before the assertions, which may allocate memory themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((2, 1), again);
        Assert.Equal((2, 1), andAgain);
        Assert.Equal(0, allocated);
        // The query returns colliders, which sit on the mesh, while the JigPiece is on the root
        // above it. Checking the number shows that a reused array holds the current piece and not
        // a leftover.
        Assert.All(zone.cubesInsideZone, c => Assert.Equal(1, c.Transform.Parent!.GameObject.GetComponent<JigPiece>()!.pieceNumber));
    }

    /// <summary>
    /// Adds an area with a zone box and an empty lock shape, and is also used by the authoring
    /// command tests. The box is given by the zone object's position and scale, so size is in world
    /// units as long as the area object stays unscaled. The area starts disabled, and tests call
    /// its methods themselves. Both results are assigned inside the Build callback, so they are
    /// valid only because it has run by the time Build returns.
    /// </summary>
    internal static (RestricArea Area, CreateList Zone) AddArea(ToolScene scene, Vector3 center, Vector3 size, float turnDegrees)
    {
        RestricArea area = null!;
        CreateList zone = null!;
        scene.Host.Build(world =>
        {
            var areaObject = world.CreateObject("Area1");
            area = areaObject.AddComponent<RestricArea>();
            area.Enabled = false;
            var zoneObject = world.CreateObject("Zone", areaObject.Transform);
            zoneObject.Transform.Position = center;
            zoneObject.Transform.LocalScale = size;
            zoneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
            zone = zoneObject.AddComponent<CreateList>();
            area.lockObjects = world.CreateObject("LockShape", areaObject.Transform).Transform;
        });
        return (area, zone);
    }
}
