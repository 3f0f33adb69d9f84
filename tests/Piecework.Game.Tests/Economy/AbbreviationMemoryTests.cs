/*
 * Compares what AbbrevationUtility returns as a string, and what it writes into a caller's buffer,
 * with a text that Fresh formats from scratch. The sweeps feed amounts in ascending order, so a
 * text reused for the wrong amount shows up as a mismatch. Tests that switch
 * CultureInfo.CurrentCulture put the saved one back in a finally block, because later code on the
 * same thread would otherwise format with the changed culture.
 */
using System.Globalization;
using Piecework.Game;

namespace Piecework.Game.Tests.Economy;

/// <summary>The formatter reuses texts or writes them into characters; either must read exactly as a fresh format would.</summary>
public sealed class AbbreviationMemoryTests
{
    /// <summary>
    /// Both limits are exclusive: 1000 stays "1000", 1001 becomes "1.0K" in en-US, and 1000000 is
    /// still in the K band as "1000.0K".
    /// </summary>
    private static string Fresh(float number, CultureInfo culture)
    {
        if (number > 1000000f) return (number / 1000000f).ToString("F2", culture) + "M";
        if (number > 1000f) return (number / 1000f).ToString("F1", culture) + "K";
        return number.ToString(culture);
    }

    [Theory]
    [InlineData("en-US", 0, 3000, 1)]            // the table, then the K band's midpoints (…050)
    [InlineData("en-US", 995_000, 1_010_000, 7)]  // across the K-to-M boundary
    [InlineData("de-DE", 1_000, 20_000, 3)]       // another decimal separator
    [InlineData("en-US", 2_147_000_000, 2_147_483_647, 4099)]
    public void Ascending_balances_read_as_fresh_texts(string cultureName, long from, long to, int step)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            var culture = new CultureInfo(cultureName);
            CultureInfo.CurrentCulture = culture;
            Span<char> written = stackalloc char[AbbrevationUtility.MaxLength];
            // The counter is a long because the last range ends at int.MaxValue, where adding the
            // step to an int would wrap to a negative number and keep the loop going.
            for (var v = from; v <= to; v += step)
            {
                Assert.Equal(Fresh(v, culture), AbbrevationUtility.AbbreviateNumber(v));
                Assert.Equal(Fresh(v, culture), written[..AbbrevationUtility.Write(v, written)].ToString());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(1234.5f)]        // not whole
    [InlineData(3.4e38f)]         // the largest floats, in millions
    [InlineData(-3.4e38f)]
    public void Odd_amounts_are_written_as_they_are_formatted(float amount)
    {
        Span<char> written = stackalloc char[AbbrevationUtility.MaxLength];
        Assert.Equal(Fresh(amount, CultureInfo.CurrentCulture), written[..AbbrevationUtility.Write(amount, written)].ToString());
    }

    [Fact]
    public void A_change_of_culture_is_not_hidden_by_a_remembered_text()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // The same amount is formatted twice in a row, so a text remembered by amount alone
            // would come back as "1.5K" under de-DE too.
            Assert.Equal("1.5K", AbbrevationUtility.AbbreviateNumber(1500));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,5K", AbbrevationUtility.AbbreviateNumber(1500));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
