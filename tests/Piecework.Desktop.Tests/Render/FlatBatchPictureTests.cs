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
}
