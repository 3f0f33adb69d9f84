/*
 * Checks the veils over locked areas in a running game scene, on levels cut by LevelSizes. The
 * first test samples each veil's mask at the pieces and at the area's button. The other two cover
 * painting ahead: PaintAhead runs before the scene is built, the scene takes the veils if they
 * belong to its level, and AreaVeilsAhead.Taken tells how many it took. Each veil is then compared
 * with one painted afresh from the finished area by AreaVeil.Of.
 */
using System.Numerics;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Content.Scenes;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>Each locked area's veil covers its own pieces and none of the free or found ones beside them, at the shapes the cutter makes.</summary>
[Collection(WorldTests.Name)]
public sealed class AreaVeilTests(LevelSizes levels) : IClassFixture<LevelSizes>
{
    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    [InlineData(1000)]
    public void A_veil_covers_exactly_the_pieces_of_its_area_and_its_button_lies_on_them(int pieces)
    {
        using var game = new LevelInWindow(levels.For(pieces), 1280, 720);
        var areas = game.Host.FindBehaviours<RestricArea>();
        Assert.NotEmpty(areas);
        // Counts the pieces of no concern to an area that its veil still touches, over all areas,
        // and must end at zero.
        var uncovered = 0;
        foreach (var area in areas)
        {
            var veil = area.areaBg!;
            var root = area.Transform;
            var centre = veil.Transform.LocalPosition;
            // The veil's corner with the smallest X and Z, in the area's own space. The veil lies
            // flat, so Size.Y runs along Z.
            var min = new Vector2(centre.X - veil.Size.X / 2, centre.Z - veil.Size.Y / 2);
            var own = area.RestricAreaObjects.ToHashSet();
            foreach (var piece in game.Pieces)
            {
                // The veil's place is local to the area, so the piece's world position must be
                // brought into the same space before sampling.
                var at = root.InverseTransformPoint(piece.Transform.Position);
                var cover = VeilMask.CoverAt(veil.Texture!, min, veil.Size, new Vector2(at.X, at.Z));
                // An area's own piece must be all but fully covered at its position, while for any
                // other piece the faintest cover counts as a miss.
                if (own.Contains(piece.GameObject)) Assert.True(cover > 0.99f, $"{area.GameObject.Name}: its piece {piece.pieceNumber} shows through ({cover:0.00})");
                else if (cover > 0f) uncovered++;
            }
            var button = area.areaBuy!.Transform.LocalPosition;
            Assert.True(VeilMask.CoverAt(veil.Texture!, min, veil.Size, new Vector2(button.X, button.Z)) > 0.5f,
                $"{area.GameObject.Name}: its button lies off its pieces");
        }
        Assert.Equal(0, uncovered);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public void Veils_painted_ahead_are_taken_and_are_the_ones_the_scene_would_paint(int pieces)
    {
        var directory = levels.For(pieces);
        var read = LevelFile.ReadAhead(directory);
        // This has to come before the window is made, because the scene takes the veils while it
        // is being built.
        AreaVeilsAhead.PaintAhead(read, PieceSolids.BuildAhead(read));

        using var game = new LevelInWindow(directory, 1280, 720);
        var areas = game.Host.FindBehaviours<RestricArea>();
        Assert.NotEmpty(areas);
        Assert.Equal(areas.Count, AreaVeilsAhead.Taken);
        foreach (var area in areas)
        {
            var zone = area.Transform.Find(LevelSceneNames.Zone)!;
            // Paints the veil again from the area as it stands in the scene, as the measure for
            // the one taken.
            var own = AreaVeil.Of(AreaVeil.Inputs.Of(area, zone));
            var veil = area.areaBg!;
            Assert.Equal(own.ShapeSize, veil.Size);
            Assert.Equal(own.ShapeCentre.X, veil.Transform.LocalPosition.X);
            Assert.Equal(own.ShapeCentre.Z, veil.Transform.LocalPosition.Z);
            Assert.Equal(own.Mask!.Value.Width, veil.Texture!.Width);
            Assert.Equal(own.Mask.Value.Height, veil.Texture.Height);
            // Size and centre could agree while the painted shape differs, so the masks are
            // compared byte by byte.
            Assert.True(own.Mask.Value.Rgba.AsSpan().SequenceEqual(veil.Texture.Pixels), $"{area.GameObject.Name}: its mask differs from the scene's own");
        }

        // Nothing painted ahead outlives the build: the next build of the scene paints its own.
        var before = LevelRestart.Instance;
        // The restart replaces LevelRestart.Instance, and that change is the sign that the new
        // scene is up. Taken must then still stand where the first build left it.
        before!.LevelRestartFunc();
        game.Host.RunUntil(() => LevelRestart.Instance != before, 400, what: "the reloaded scene");
        game.Host.RunFrames(2);
        Assert.Equal(areas.Count, AreaVeilsAhead.Taken);
    }

    [Fact]
    public void Veils_painted_ahead_for_another_level_are_not_taken_and_each_area_gets_its_own()
    {
        // The splash paints ahead for the level it guesses; the scene may build another one, whose
        // areas carry the same names.
        var guessed = LevelFile.ReadAhead(levels.For(300));
        AreaVeilsAhead.PaintAhead(guessed, PieceSolids.BuildAhead(guessed));

        using var game = new LevelInWindow(levels.For(100), 1280, 720);
        var areas = game.Host.FindBehaviours<RestricArea>();
        Assert.NotEmpty(areas);
        // A match on area names alone would take the wrong level's veils here, as both levels have
        // areas of the same names.
        Assert.Equal(0, AreaVeilsAhead.Taken);
        foreach (var area in areas)
        {
            var own = AreaVeil.Of(AreaVeil.Inputs.Of(area, area.Transform.Find(LevelSceneNames.Zone)!));
            var veil = area.areaBg!;
            Assert.Equal(own.ShapeSize, veil.Size);
            // With nothing taken, each area must still end up with a veil, painted from its own
            // pieces.
            Assert.True(own.Mask!.Value.Rgba.AsSpan().SequenceEqual(veil.Texture!.Pixels), $"{area.GameObject.Name}: its mask is not its own");
        }
    }
}
