namespace Piecework.Engine.Tests;

public class RenderResolutionTests
{
    [Theory]
    // No request: the window's own size.
    [InlineData(false, 0, 0, 1280, 720, 1280, 720)]
    // On the screen it was asked for, the request as it stands.
    [InlineData(true, 1163, 654, 1280, 720, 1163, 654)]
    // A resize keeps the share: 1163 of 1280 is 90.9 %, of 1920 x 1080 that is 1744 x 981.
    [InlineData(true, 1163, 654, 1920, 1080, 1744, 981)]
    [InlineData(true, 1163, 654, 640, 360, 581, 327)]
    // Never larger than the screen, never under a pixel.
    [InlineData(true, 5000, 5000, 1280, 720, 1280, 720)]
    [InlineData(true, 0, -3, 1280, 720, 1, 1)]
    public void The_size_to_draw_at_is_the_request_s_share_of_the_current_screen(bool requested, int width, int height,
        int screenWidth, int screenHeight, int expectedWidth, int expectedHeight)
    {
        var resolution = new RenderResolution();
        if (requested) resolution.Request(width, height, fullScreen: false, new Screen(1280, 720));
        Assert.Equal((expectedWidth, expectedHeight), resolution.SizeFor(screenWidth, screenHeight));
    }

    [Fact]
    public void Full_quality_draws_at_the_window_s_size_and_keeps_the_request_for_when_it_is_switched_off()
    {
        var resolution = new RenderResolution();
        resolution.Request(1163, 654, fullScreen: false, new Screen(1280, 720));

        resolution.FullQuality = true;
        Assert.Equal((1280, 720), resolution.SizeFor(1280, 720));
        resolution.FullQuality = false;
        Assert.Equal((1163, 654), resolution.SizeFor(1280, 720));

        // The command line's choice holds whatever the player's setting says.
        resolution.FullQualityForRun = true;
        Assert.Equal((1280, 720), resolution.SizeFor(1280, 720));
    }
}
