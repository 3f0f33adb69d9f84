/*
 * Checks that HintPictures.PaintAhead gives a world the same pictures, in size, name and pixels,
 * as asking for them one by one, and that it leaves a picture the world already holds in place.
 */
using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Game.Tests.Tutorial;

/// <summary>The hint pictures painted ahead on workers (while the boot splash shows) are the ones the game scene would paint itself.</summary>
public sealed class HintPicturesAheadTests
{
    public static TheoryData<string> Pictures => ["hand up", "hand down", "ring", "piece ghost"];

    /// <summary>
    /// The last arm catches any other name, so a name added to Pictures without an arm here would
    /// test the piece ghost a second time.
    /// </summary>
    private static Texture Picture(World world, string name) => name switch
    {
        "hand up" => HintPictures.HandUp(world),
        "hand down" => HintPictures.HandDown(world),
        "ring" => HintPictures.Ring(world),
        _ => HintPictures.PieceGhost(world),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Painted_ahead_a_picture_is_the_one_painted_in_place_and_stays_shared(string name)
    {
        var ahead = new World();
        HintPictures.PaintAhead(ahead);
        var inPlace = new World();

        var painted = Picture(ahead, name);
        var expected = Picture(inPlace, name);

        Assert.Equal((expected.Width, expected.Height, expected.Name), (painted.Width, painted.Height, painted.Name));
        Assert.Equal(expected.Pixels, painted.Pixels);
        // Equal pixels are not enough here: a second request must return the very same instance,
        // not a fresh copy.
        Assert.Same(painted, Picture(ahead, name));
    }

    [Fact]
    public void A_picture_made_before_the_paint_ahead_is_kept()
    {
        var world = new World();
        var made = HintPictures.HandUp(world);

        HintPictures.PaintAhead(world);

        Assert.Same(made, HintPictures.HandUp(world));
    }
}
