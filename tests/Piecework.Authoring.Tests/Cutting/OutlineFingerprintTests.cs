using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

/// <summary>
/// The exact outlines a seed cuts, pinned as a hash of every point's bits: work on how fast the cut
/// runs must leave each point where it was. A change meant to move the points changes these on purpose.
/// </summary>
public sealed class OutlineFingerprintTests
{
    [Theory]
    [InlineData(2, 2, -7, 64, 64, 0f, "2037D77AE3F35064")]
    [InlineData(10, 10, 1, 2048, 1536, 0f, "48C26CDFC41D65B0")]
    [InlineData(27, 37, 1, 2048, 1536, 0f, "5AEEB063DE82EC68")]   // the painted 1,000-piece level
    [InlineData(20, 50, 9, 2048, 1536, 0f, "7CB01B5C8D3E1963")]   // stretched cells
    [InlineData(31, 32, 1234, 2048, 2048, 0f, "76B23AAB2FCBADEE")]
    [InlineData(5, 3, 4, 4096, 4096, 0f, "C2390E18F7F600EA")]     // few, large pieces
    [InlineData(6, 8, 77, 1600, 1200, 0.002f, "171DC483B69AAC19")] // a fine tolerance: the cap on an edge's segments decides
    public void A_seed_cuts_the_same_outlines_point_for_point(int rows, int cols, int seed, int width, int height, float tolerance, string fingerprint)
    {
        var settings = new CutSettings(rows, cols, seed, tolerance > 0 ? tolerance : null);
        Vector2[][] outlines = JigsawCutter.Outlines(settings, BoardFrame.For(settings.Grid, width, height, settings.PieceSize));

        Assert.Equal(fingerprint, Fingerprint(outlines));
        Assert.Equal(outlines, JigsawCutter.Cut(settings, width, height).Pieces.Select(p => p.Outline));
    }

    private static string Fingerprint(Vector2[][] outlines)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (Vector2[] outline in outlines)
        {
            hash.AppendData(BitConverter.GetBytes(outline.Length));
            hash.AppendData(MemoryMarshal.AsBytes(outline.AsSpan()));
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }
}
