using Piecework.Desktop.Render;

namespace Piecework.Desktop.Tests.Render;

public sealed class FlatBatchPictureTests
{
    // A lock shape hidden a few pieces a frame changes its group every frame: drawing it into its
    // picture each of those frames would cost more than drawing the batches as they are.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    public void A_changed_group_is_drawn_again_only_once_it_has_been_still_for_the_quiet_frames(int quietFrames, int stillFramesBeforeDue)
    {
        using var picture = new FlatBatchPicture();
        Assert.False(picture.Waiting);

        // Changing every frame: never due while the changes go on.
        for (var frame = 0; frame < 3 * quietFrames; frame++)
        {
            picture.Changed();
            if (quietFrames > 0) Assert.False(picture.DueAfter(quietFrames));
        }
        picture.Changed();
        Assert.False(picture.Ready);

        var still = 0;
        while (!picture.DueAfter(quietFrames)) still++;
        Assert.Equal(stillFramesBeforeDue, still);
        Assert.False(picture.Waiting);
    }

    [Theory]
    [InlineData(4096, 1328, 2048)] // a 4,096 px board over 1,328 px: half the size still has 1.54 texels a pixel
    [InlineData(4096, 1700, 4096)] // half would be 1.2: too coarse, so the whole
    [InlineData(2048, 1000, 2048)] // the default level's picture keeps its size
    [InlineData(4096, 300, 512)]   // far smaller on screen: an eighth
    [InlineData(3280, 3200, 3280)] // a large board seen large keeps every texel
    [InlineData(4096, 0, 4096)]    // not shown yet: the whole
    public void A_solid_group_s_picture_is_halved_while_it_keeps_enough_texels_for_the_nearest_view(int fullWidth, float shownPixels, int expected)
    {
        const float groupWidth = 40f;

        var width = FlatBatchPicture.ShownWidth(fullWidth, groupWidth, shownPixels / groupWidth);

        Assert.Equal(expected, width);
        if (width < fullWidth) Assert.True(width >= shownPixels * FlatBatchPicture.MinTexelsPerShownPixel);
    }

    [Fact]
    public void A_nearer_view_than_any_before_is_remembered_and_a_farther_one_changes_nothing()
    {
        using var picture = new FlatBatchPicture();

        picture.Seen(12f);
        picture.Seen(30f);
        picture.Seen(20f);
        picture.Seen(float.NaN);

        Assert.Equal(30f, picture.ShownPixelsPerUnit);
        Assert.False(picture.Waiting); // nothing drawn yet, so nothing to draw again
    }
}
