/*
 * Walks two object trees side by side and fails at the first difference, naming the place by its
 * path in the expected tree. AssertSame compares an object's own values, then its game components
 * in pairs through AssertSameComponent, then calls itself for each pair of children. Counts and
 * types are asserted before anything is indexed or cast, and later steps rely on that order.
 */
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>
/// Asserts that two object trees are the same level objects: names, tags, layers, active flags, exact
/// local placements, and the game's components with their fields. Authoring-only tools that stay on
/// their object (they have no part in the game) are left out.
/// </summary>
internal static class SceneComparer
{
    public static void AssertSame(GameObject expected, GameObject actual)
    {
        var where = Path(expected);
        Assert.True(expected.Name == actual.Name, $"{where}: name {actual.Name}");
        Assert.True(expected.Tag == actual.Tag, $"{where}: tag {actual.Tag}");
        Assert.True(expected.Layer == actual.Layer, $"{where}: layer {actual.Layer}");
        Assert.True(expected.ActiveSelf == actual.ActiveSelf, $"{where}: active {actual.ActiveSelf}");
        Assert.True(expected.Transform.LocalPosition == actual.Transform.LocalPosition, $"{where}: position {actual.Transform.LocalPosition}");
        Assert.True(expected.Transform.LocalRotation == actual.Transform.LocalRotation, $"{where}: rotation {actual.Transform.LocalRotation}");
        Assert.True(expected.Transform.LocalScale == actual.Transform.LocalScale, $"{where}: scale {actual.Transform.LocalScale}");

        var expectedComponents = GameComponents(expected);
        var actualComponents = GameComponents(actual);
        // The types must match in order as well as in number. This is what makes the index into
        // the second list and the casts in AssertSameComponent valid.
        Assert.True(expectedComponents.Select(c => c.GetType()).SequenceEqual(actualComponents.Select(c => c.GetType())),
            $"{where}: components {string.Join(", ", actualComponents.Select(c => c.GetType().Name))}");
        for (var i = 0; i < expectedComponents.Count; i++) AssertSameComponent(where, expectedComponents[i], actualComponents[i]);

        // Checked before the loop, which would otherwise miss extra children in the actual tree or
        // ask for one that isn't there.
        Assert.True(expected.Transform.ChildCount == actual.Transform.ChildCount, $"{where}: {actual.Transform.ChildCount} children");
        for (var i = 0; i < expected.Transform.ChildCount; i++)
            AssertSame(expected.Transform.GetChild(i).GameObject, actual.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// Leaves out destroyed components and those whose type is defined in the same assembly as
    /// LevelAuthoring, which is how authoring-only tools are recognised. A component type moved
    /// into that assembly would silently drop out of the comparison.
    /// </summary>
    private static List<Component> GameComponents(GameObject go) =>
        [.. go.Components.Where(c => !c.IsDestroyed && c.GetType().Assembly != typeof(Pipeline.LevelAuthoring).Assembly)];

    /// <summary>
    /// Compares the fields of one pair of components of the same type. A type without a case here
    /// passes on its type alone, so a new game component needs a case before its values are
    /// checked.
    /// </summary>
    private static void AssertSameComponent(string where, Component expected, Component actual)
    {
        switch (expected)
        {
            case MeshFilter e:
                var a = ((MeshFilter)actual).SharedMesh!;
                Assert.Equal(e.SharedMesh!.Vertices, a.Vertices);
                Assert.Equal(e.SharedMesh.Normals, a.Normals);
                Assert.Equal(e.SharedMesh.Uv, a.Uv);
                Assert.Equal(e.SharedMesh.Triangles, a.Triangles);
                break;
            case MeshRenderer e:
                var materials = ((MeshRenderer)actual).SharedMaterials;
                // Equal lengths first, so that the loop can index both arrays.
                Assert.Equal(e.SharedMaterials.Length, materials.Length);
                for (var i = 0; i < materials.Length; i++)
                {
                    Assert.Equal(e.SharedMaterials[i].Name, materials[i].Name);
                    Assert.Equal(e.SharedMaterials[i].Color, materials[i].Color);
                    // Textures are compared by name, not by content; two materials without a
                    // texture give null on both sides and count as equal.
                    Assert.Equal(e.SharedMaterials[i].MainTexture?.Name, materials[i].MainTexture?.Name);
                }
                break;
            case BoxCollider e:
                var collider = (BoxCollider)actual;
                Assert.True(e.Center == collider.Center && e.Size == collider.Size && e.Enabled == collider.Enabled, $"{where}: collider");
                break;
            case WorldLabel e:
                var label = (WorldLabel)actual;
                Assert.True(e.Text == label.Text && e.FontSize == label.FontSize && e.Color == label.Color, $"{where}: label {label.Text}");
                break;
            case JigPiece e:
                var piece = (JigPiece)actual;
                Assert.True(e.pieceNumber == piece.pieceNumber && e.isFind == piece.isFind && e.lockPiece == piece.lockPiece, $"{where}: piece");
                // The two trees hold different label objects, so the reference is compared by the
                // path it points to. The path runs up to the root, so the names of all ancestors
                // must match too.
                Assert.Equal(Path(e.pieceText!.GameObject), Path(piece.pieceText!.GameObject));
                // Siblings can share a name and so a path; the index tells them apart.
                Assert.Equal(e.pieceText.Transform.GetSiblingIndex(), piece.pieceText.Transform.GetSiblingIndex());
                break;
            case PuzzlePieces e:
                var registry = (PuzzlePieces)actual;
                // Pieces are matched by number, and the sequence must be in the same order, not
                // just hold the same numbers.
                Assert.Equal(e.jigPieces.Select(p => p.pieceNumber), registry.jigPieces.Select(p => p.pieceNumber));
                Assert.Equal(e.firstItem!.pieceNumber, registry.firstItem!.pieceNumber);
                break;
            case RestricArea e:
                var area = (RestricArea)actual;
                Assert.True(e.income == area.income && e.objColor == area.objColor && e.areaLockPiece == area.areaLockPiece
                    && e.areaNumber == area.areaNumber, $"{where}: area values");
                // An area's objects must each carry a JigPiece, or reading its number throws. As
                // with the registry, their order counts.
                Assert.Equal(e.RestricAreaObjects.Select(o => o.GetComponent<JigPiece>()!.pieceNumber),
                    area.RestricAreaObjects.Select(o => o.GetComponent<JigPiece>()!.pieceNumber));
                Assert.Equal(Path(e.lockObjects!.GameObject), Path(area.lockObjects!.GameObject));
                break;
        }
    }

    /// <summary>
    /// Builds the path from the root down by recursion: an object C under B under the root A gives
    /// A/B/C, and a root gives just its own name.
    /// </summary>
    private static string Path(GameObject go) => go.Transform.Parent is { } parent ? $"{Path(parent.GameObject)}/{go.Name}" : go.Name;
}
