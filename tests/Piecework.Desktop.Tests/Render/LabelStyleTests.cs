using Piecework.Content.Scenes;
using Piecework.Content.Ui;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

public sealed class LabelStyleTests
{
    // The colours the board's labels are drawn with: white numbers, a dealt piece's dark green.
    private static readonly Color White = Color.White;
    private static readonly Color DealtGreen = Color.FromHex("043A00FE");

    [Theory]
    [InlineData(30f, 30f, false)]
    [InlineData(12f, 12f, false)]
    [InlineData(7.9f, 12f, false)]   // a 1,000-piece board at the farthest zoom: grown to the minimum
    [InlineData(6f, 12f, false)]
    [InlineData(5.9f, 12f, true)]    // would have to grow more than twice: a marker instead
    [InlineData(1f, 12f, true)]
    public void A_label_is_drawn_at_least_the_minimum_size_or_as_a_marker_when_it_would_grow_too_much(float natural, float shown, bool marker)
    {
        Assert.Equal(shown, LabelStyle.Shown(natural));
        Assert.Equal(marker, LabelStyle.AsMarker(natural));
    }

    [Fact]
    public void Halos_keep_both_label_colours_legible_on_the_board_and_the_dealt_one_stands_out_more()
    {
        var board = BoardView.BoardColor;
        Assert.False(LabelStyle.IsDark(White));
        Assert.True(LabelStyle.IsDark(DealtGreen));

        // White on its dark rim, wherever the rim lies (the grey board, or the picture's brightest white).
        Assert.True(Contrast.Ratio(White, LabelStyle.DarkHalo, board) >= Contrast.Readable);
        Assert.True(Contrast.Ratio(White, LabelStyle.DarkHalo, Color.White) >= Contrast.Readable);
        // Dark green on its bright backing.
        Assert.True(Contrast.Ratio(DealtGreen, LabelStyle.LightHalo) >= Contrast.Readable);
        // The dealt label's bright backing, ringed by the same dark rim as the white labels, is a patch
        // that parts from the board (3 : 1, as a control's outline needs) and sharply from its own rim:
        // more to see than a white label's rim alone.
        Assert.True(Contrast.Ratio(LabelStyle.LightHalo, board) >= 3f);
        Assert.True(Contrast.Ratio(LabelStyle.LightHalo, LabelStyle.DarkHalo, board) >= Contrast.Readable);
    }
}
