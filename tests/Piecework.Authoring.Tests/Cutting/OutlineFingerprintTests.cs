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
    [InlineData(2, 2, -7, 64, 64, "FFD02ACBD0B7D515")]
    [InlineData(10, 10, 1, 2048, 1536, "45E8A45BD8F1AF59")]
    [InlineData(27, 37, 1, 2048, 1536, "E1EEE193645835FD")]   // the painted 1,000-piece level
    [InlineData(20, 50, 9, 2048, 1536, "EC8324DB79D6BFE8")]   // stretched cells
    [InlineData(31, 32, 1234, 2048, 2048, "B89AA6D2BB04206B")]
    [InlineData(5, 3, 4, 4096, 4096, "30212D3C061E1C04")]     // few, large pieces
    public void A_seed_cuts_the_same_outlines_point_for_point(int rows, int cols, int seed, int width, int height, string fingerprint)
    {
        var settings = new CutSettings(rows, cols, seed);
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
