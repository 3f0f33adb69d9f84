/*
 * Runs two editing commands, the piece registry's and the restricted area's, on a scene already
 * taken through the authoring tools. The registry test refreshes the list and then stretches the
 * meshes of the listed pieces. The area test fills the area through its zone first, because
 * UpdateShape builds its copies from the pieces the zone has taken.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Tools;

[Collection(WorldTests.Name)]
public sealed class AuthoringCommandTests
{
    [Fact]
    public void Piece_list_refresh_lists_unfound_pieces_in_child_order_and_scale_fix_stretches_their_meshes()
    {
        using var scene = new ToolScene(pieces: 4).Authored();
        // Piece takes a child index while numbers start at 1, so the found piece is number 2, the
        // one absent from the expected list.
        scene.Piece(1).isFind = true;
        scene.World.CreateObject("Not a piece", scene.Parent.Transform);
        // Starting with only the found piece in the list shows that the refresh replaces the
        // contents and does not add to them.
        scene.Registry.jigPieces = [scene.Piece(1)];

        scene.Registry.PieceListRefresh();
        scene.Registry.ScaleFix();

        Assert.Equal([1, 3, 4], scene.Registry.jigPieces.Select(p => p.pieceNumber));
        Assert.All(scene.Registry.jigPieces, p => Assert.Equal(new Vector3(1, 1, 2), p.Transform.GetChild(0).LocalScale));
        Assert.Equal(Vector3.One, scene.Piece(1).Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void Update_shape_replaces_the_lock_shape_with_flat_coloured_copies_of_the_area_pieces()
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        // The zone spans x from 1.5 to 4.5, so it takes the pieces centred at 2 and 4 and misses
        // the one at 0, which ends at 0.5.
        var (area, zone) = CreateListTests.AddArea(scene, new Vector3(3, 0, 0), new Vector3(3, 1, 1), 0);
        var picture = new Texture(1, 1, [1, 2, 3, 4]);
        area.gameVariables = new GameVariables { defaultMaterial = new Material("Lock") { MainTexture = picture } };
        area.objColor = Color.FromHex("FF6B6B99");
        // Moving the lock shape's parent off the origin makes the later checks tell local from
        // world: a copy has local height 0 yet keeps the world x and z of its mesh.
        area.lockObjects!.Position = new Vector3(1, 0.5f, 1);
        scene.World.CreateObject("Old shape", area.lockObjects);
        scene.Host.Step();
        zone.ListUpdate();

        area.UpdateShape();

        var copies = area.lockObjects.Children;
        Assert.Equal(["Piece 1", "Piece 2"], copies.Select(c => c.Name));
        for (var i = 0; i < copies.Count; i++)
        {
            var mesh = area.RestricAreaObjects[i].Transform.GetChild(0);
            var copy = copies[i].GameObject;
            Assert.Null(copy.GetComponent<BoxCollider>());
            Assert.NotNull(mesh.GameObject.GetComponent<BoxCollider>());
            Assert.Same(mesh.GameObject.GetComponent<MeshFilter>()!.SharedMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
            Assert.Equal(0f, copy.Transform.LocalPosition.Y);
            Assert.True(Vector2.Distance(new Vector2(mesh.Position.X, mesh.Position.Z), new Vector2(copy.Transform.Position.X, copy.Transform.Position.Z)) < 1e-5f);
            Assert.True(copy.GetComponent<MeshRenderer>()!.Resting); // batched from its first frame
            Assert.False(mesh.GameObject.GetComponent<MeshRenderer>()!.Resting);
            var material = copy.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.Equal(area.objColor, material.Color);
            Assert.Same(picture, material.MainTexture);
            // The copy needs a material of its own, since colouring the shared default would
            // change everything else that draws with it.
            Assert.NotSame(area.gameVariables.defaultMaterial, material);
        }
    }
}
