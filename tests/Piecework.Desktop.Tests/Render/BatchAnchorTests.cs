/*
 * Checks how a renderer is tied to the group it belongs to, so that a whole board can move without
 * its pieces counting as changed. BatchAnchor.Of finds the ancestor a renderer rests in,
 * TrackedRenderer remembers a renderer's state and compares it later, and BatchAnchor.World and
 * Drawn give the matrices to draw with. Board builds the object tree for the tests and hands its
 * host to the caller, who must dispose it.
 */
using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

public sealed class BatchAnchorTests
{
    public enum Move { Nothing, Group, OnePiece, Rescale }

    // A board group of pieces, each a holder with its mesh beneath, as a level builds them.
    private static (GameObject Group, MeshRenderer First, GameObject FirstHolder, HeadlessHost Host) Board(int pieces)
    {
        var host = new HeadlessHost();
        GameObject? group = null;
        MeshRenderer? first = null;
        GameObject? firstHolder = null;
        host.Build(world =>
        {
            group = world.CreateObject("Pieces");
            for (var i = 0; i < pieces; i++)
            {
                var holder = world.CreateObject($"Piece {i}", group.Transform);
                holder.Transform.LocalPosition = new Vector3(i, 0, 0);
                var mesh = world.CreateObject("Mesh", holder.Transform);
                var renderer = mesh.AddComponent<MeshRenderer>();
                if (i == 0) (first, firstHolder) = (renderer, holder);
            }
        });
        // The callback has run when Build returns, so the values are set as long as there is at
        // least one piece; with none, first and firstHolder would be null.
        return (group!, first!, firstHolder!, host);
    }

    [Fact]
    public void A_renderer_rests_in_the_nearest_ancestor_holding_a_group_and_in_the_world_otherwise()
    {
        // GroupSize pieces are just enough and one fewer is not. The holder between mesh and group
        // has a single child, so the search must pass over it.
        var (group, first, _, host) = Board(BatchAnchor.GroupSize);
        using var _host = host;
        Assert.Same(group.Transform, BatchAnchor.Of(first.Transform));

        var (_, lone, _, smallHost) = Board(BatchAnchor.GroupSize - 1);
        using var _small = smallHost;
        Assert.Null(BatchAnchor.Of(lone.Transform));
    }

    [Theory]
    [InlineData(Move.Nothing, true)]
    [InlineData(Move.Group, true)]
    [InlineData(Move.OnePiece, false)]
    [InlineData(Move.Rescale, false)]
    public void A_resting_renderer_stays_matched_while_only_its_group_moves(Move move, bool matches)
    {
        // Twenty pieces must be enough for a group, otherwise moving the group would count as a
        // change of the renderer.
        var (group, first, holder, host) = Board(20);
        using var _host = host;
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };
        var tracked = new TrackedRenderer(first);
        tracked.Remember(mesh);

        switch (move)
        {
            case Move.Group:
                // The board's bounce on an earning: up by a little, and turned for good measure.
                group.Transform.Position += new Vector3(0, 0.37f, 0);
                group.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                break;
            case Move.OnePiece:
                // The piece moves within its group, so even 0.01 breaks the match, unlike the
                // larger move of the whole group above.
                holder.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
                break;
            case Move.Rescale:
                first.Transform.LocalScale = new Vector3(1.1f);
                break;
        }

        Assert.Equal(matches, tracked.Matches(mesh));
    }

    [Fact]
    public void A_group_with_a_drawn_position_is_drawn_there_turned_and_scaled_as_it_is()
    {
        var (group, _, _, host) = Board(20);
        using var _ = host;
        var t = group.Transform;
        t.Position = new Vector3(1, 51, 2);
        t.LocalScale = new Vector3(2, 2, 2);

        Assert.Equal(t.LocalToWorld, BatchAnchor.World(t));
        t.DrawnPosition = new Vector3(1, 50, 2);
        var drawn = BatchAnchor.World(t);
        Assert.Equal(new Vector3(1, 50, 2), drawn.Translation);
        // Only the translation is replaced; M11 still carries the group's scale of 2.
        Assert.Equal(t.LocalToWorld.M11, drawn.M11);
        Assert.Equal(new Vector3(1, 51, 2), t.Position); // where it is does not change

        // A member drawn on its own moves with its group's drawn place.
        var member = t.GetChild(3).GetChild(0);
        // The group is drawn 1 lower than it stands, and its members follow: piece 3 stands at x =
        // 1 + 3 * 2 = 7, y = 51, and is drawn at y = 50.
        Assert.Equal(member.Position - new Vector3(0, 1, 0), BatchAnchor.Drawn(member).Translation);
        t.DrawnPosition = null;
        Assert.Equal(member.LocalToWorld, BatchAnchor.Drawn(member));
    }
}
