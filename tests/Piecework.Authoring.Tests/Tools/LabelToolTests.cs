/*
 * Checks what the collider, numbering and label tools leave on a scene, and how labels are matched
 * to pieces. Authored runs the tools in order, and the tests then compare roots, meshes and labels
 * by child index. A label lives under the separate labels object, so its placement has to be
 * worked out in world space from the piece's root and the template.
 */
using System.Numerics;
using Piecework.Authoring.Tools;
using Piecework.Engine;

namespace Piecework.Authoring.Tests.Tools;

[Collection(WorldTests.Name)]
public sealed class LabelToolTests
{
    [Fact]
    public void Colliders_tags_and_labels_follow_each_piece()
    {
        using var scene = new ToolScene(pieces: 3).Authored();

        Assert.Equal(3, scene.Labels.Transform.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            var root = scene.Parent.Transform.GetChild(i);
            var mesh = root.GetChild(0).GameObject;
            Assert.Equal("JigsawPart", mesh.Tag);
            var collider = mesh.GetComponent<BoxCollider>()!;
            // The box is in mesh coordinates, where the vertices still lie at their board
            // position, 2 apart by default. Moving the pivot does not recentre them, so piece 2
            // has its centre at x 4; 0.05 is half the height of 0.1.
            Assert.Equal(new Vector3(i * 2f, 0.05f, 0), collider.Center);
            Assert.Equal(new Vector3(1f, 0.1f, 1f), collider.Size);

            var label = scene.Piece(i).pieceText!;
            Assert.Same(scene.Labels.Transform, label.Transform.Parent);
            Assert.Equal((i + 1).ToString(), label.Text);
            Assert.Equal(0.3f, label.FontSize);
            Assert.True(Vector3.Distance(root.Position + new Vector3(0, 0.5f, 0), label.Transform.Position) < 1e-5f);
        }
        // The two label tools remove themselves once they have run, while the collider tool stays
        // on the parent.
        Assert.Null(scene.Parent.GetComponent<PuzzleNumbers>());
        Assert.Null(scene.Parent.GetComponent<PieceTextFinder>());
        Assert.NotNull(scene.Parent.GetComponent<ColliderAddEditor>());
    }

    [Fact]
    public void Labels_take_the_template_placement_relative_to_a_turned_and_scaled_piece()
    {
        using var scene = new ToolScene(pieces: 2);
        // The parent is turned and scaled before the tools run, so the placement they compute has
        // to include it.
        scene.Parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        scene.Parent.Transform.LocalScale = new Vector3(2, 2, 2);
        scene.Template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        scene.Template.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        scene.Authored();

        for (var i = 0; i < 2; i++)
        {
            var root = scene.Parent.Transform.GetChild(i);
            var label = scene.Piece(i).pieceText!.Transform;
            // TransformPoint applies the root's scale of 2 to the offset, so the label sits 1 unit
            // above the root in world space.
            Assert.True(Vector3.Distance(root.TransformPoint(new Vector3(0, 0.5f, 0)), label.Position) < 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(root.Rotation * scene.Template.Transform.LocalRotation, label.Rotation)) > 0.9999f);
            // The parent's scale of 2 times the template's 1.5 gives 3 on each axis.
            Assert.True(Vector3.Distance(new Vector3(3, 3, 3), label.LossyScale) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Text_find_takes_the_last_active_label_showing_the_number(bool secondLabelActive, bool secondWins)
    {
        using var scene = new ToolScene(pieces: 3).Authored();
        var first = scene.Piece(1).pieceText!;
        // Index 1 is piece number 2, so this label competes for the same piece. It is added after
        // the existing labels and wins when active; when inactive it is passed over and the first
        // one stays.
        var second = scene.World.CreateObject("Copy of 2", scene.Labels.Transform).AddComponent<WorldLabel>();
        second.Text = "2";
        second.GameObject.SetActive(secondLabelActive);

        // A new finder is added because the one used by Authored has already removed itself.
        scene.Parent.AddComponent<PieceTextFinder>().TextFind();

        Assert.Same(secondWins ? second : first, scene.Piece(1).pieceText);
        Assert.Equal("3", scene.Piece(2).pieceText!.Text);
    }
}
