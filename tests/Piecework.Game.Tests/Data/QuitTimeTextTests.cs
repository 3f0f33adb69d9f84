/*
 * Checks that the quit time is written in one culture-independent form and can be read back under
 * any of the listed cultures. TryParse must also accept text in the current culture's own form and
 * refuse what is no date. InCulture runs a step under a chosen culture, and Parsed turns a refusal
 * into null, so a failed read shows up as an unequal moment.
 */
using System.Globalization;

namespace Piecework.Game.Tests.Data;

public sealed class QuitTimeTextTests
{
    /// <summary>
    /// Day 31 cannot be taken for a month, and the single-digit month, minute and second show the
    /// zero padding.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 1, 31, 23, 5, 9);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    public void A_stamp_is_written_in_one_form_and_read_back_whatever_the_culture(string culture)
    {
        string text = InCulture(culture, () => QuitTimeText.Format(Moment));

        Assert.Equal("01/31/2024 23:05:09", text);
        Assert.Equal(Moment.ToString(CultureInfo.InvariantCulture), text);
        Assert.Equal(Moment, InCulture(culture, () => Parsed(text)));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    [InlineData("fr-FR")]
    public void A_stamp_written_in_the_players_culture_still_reads_in_that_culture(string culture)
    {
        // ToString without a provider follows the current culture, so de-DE gives 31.01.2024
        // 23:05:09.
        string older = InCulture(culture, () => Moment.ToString());

        Assert.Equal(Moment, InCulture(culture, () => Parsed(older)));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("13/45/2024 99:00:00")]
    public void Text_that_is_no_moment_is_refused(string? text)
    {
        Assert.False(QuitTimeText.TryParse(text, out _));
    }

    private static DateTime? Parsed(string text) => QuitTimeText.TryParse(text, out DateTime moment) ? moment : null;

    /// <summary>
    /// The culture is put back even when read throws, or it would leak into later tests on the same
    /// thread.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> read)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
