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

    /// <summary>Writes <paramref name="line"/> filtered by <paramref name="filter"/> into <paramref name="output"/>.</summary>
    public static void Filter(int filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> previous, int step, Span<byte> output)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= step ? line[i - step] : 0;
            int upLeft = i >= step ? previous[i - step] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => previous[i],
                3 => (left + previous[i]) >> 1,
                _ => Paeth(left, previous[i], upLeft),
            };
            output[i] = (byte)(line[i] - predictor);
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return (byte)a;
        return (byte)(pb <= pc ? b : c);
    }
}
