/*
 * Applies and undoes the PNG row filters, which store each byte as its difference from a
 * prediction made from the left, upper and upper-left bytes. Filter reads unfiltered rows and
 * scores its result so that PngEncoder can compare filters; Unfilter rebuilds a row in place, so
 * rows must be restored from the top down. Both work modulo 256 and must predict alike, which is
 * why they share Paeth.
 */
namespace Piecework.Content.Imaging;

/// <summary>The five PNG scanline filters, both ways.</summary>
internal static class PngScanlineFilter
{
    public const int Count = 5;

    /// <summary>Undoes the filter of one scanline in place, using the already restored line above.</summary>
    public static void Unfilter(int filter, Span<byte> line, ReadOnlySpan<byte> previous, int step)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour and stays as it is. Going upwards matters,
                // since each byte adds one already restored: with step 1, 10, 5, 5 becomes 10, 15,
                // 20.
                for (int i = step; i < line.Length; i++)
                    line[i] += line[i - step];
                break;
            case 2:
                for (int i = 0; i < line.Length; i++)
                    line[i] += previous[i];
                break;
            case 3:
                for (int i = 0; i < line.Length; i++)
                {
                    int left = i >= step ? line[i - step] : 0;
                    // The sum is an int, so 255 + 254 halves to 254 without losing its carry.
                    line[i] += (byte)((left + previous[i]) >> 1);
                }
                break;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int left = i >= step ? line[i - step] : 0;
                    int upLeft = i >= step ? previous[i - step] : 0;
                    line[i] += Paeth(left, previous[i], upLeft);
                }
                break;
            default:
                throw new ImageFormatException($"The PNG uses an unknown scanline filter {filter}.");
        }
    }

    /// <summary>
    /// Writes <paramref name="line"/> filtered by <paramref name="filter"/> into <paramref name="output"/>
    /// and returns the sum of the filtered bytes read as signed, the usual guess at how well the row
    /// compresses (smaller is better). One loop per filter keeps the inner loops free of branches.
    /// </summary>
    public static long Filter(int filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> previous, int step, Span<byte> output)
    {
        int n = line.Length;
        // Cuts both spans to the row's length; one that is too short throws here, before anything
        // is written.
        previous = previous[..n];
        output = output[..n];
        long score = 0;
        switch (filter)
        {
            case 0:
                for (int i = 0; i < n; i++)
                    score += Signed(output[i] = line[i]);
                break;
            case 1:
                // Needs a row of at least one step; the encoder's rows have 4 bytes or more.
                for (int i = 0; i < step; i++)
                    score += Signed(output[i] = line[i]);
                for (int i = step; i < n; i++)
                    score += Signed(output[i] = (byte)(line[i] - line[i - step]));
                break;
            case 2:
                for (int i = 0; i < n; i++)
                    score += Signed(output[i] = (byte)(line[i] - previous[i]));
                break;
            case 3:
                for (int i = 0; i < step; i++)
                    score += Signed(output[i] = (byte)(line[i] - (previous[i] >> 1)));
                for (int i = step; i < n; i++)
                    score += Signed(output[i] = (byte)(line[i] - ((line[i - step] + previous[i]) >> 1)));
                break;
            default:
                // With left and upper-left at zero, Paeth always picks the byte above, so the
                // first pixel subtracts it directly.
                for (int i = 0; i < step; i++)
                    score += Signed(output[i] = (byte)(line[i] - previous[i]));
                for (int i = step; i < n; i++)
                    score += Signed(output[i] = (byte)(line[i] - Paeth(line[i - step], previous[i], previous[i - step])));
                break;
        }
        return score;
    }

    /// <summary>
    /// Distance from zero around the byte circle: 255 counts as 1 and 128 as 128, so small negative
    /// differences score as low as small positive ones.
    /// </summary>
    private static int Signed(byte b) => b < 128 ? b : 256 - b;

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper-left (c) lies closest to a + b - c. For 10,
    /// 20, 15 the estimate is 15, so c wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; PNG fixes this order, and another would decode to
        // different pixels.
        if (pa <= pb && pa <= pc)
            return (byte)a;
        return (byte)(pb <= pc ? b : c);
    }
}
