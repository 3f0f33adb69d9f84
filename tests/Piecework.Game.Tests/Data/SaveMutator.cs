using System.Text;

namespace Piecework.Game.Tests.Data;

/// <summary>
/// Damages a save the ways disks, crashes and hand edits do: bits flipped, bytes changed, put in
/// or cut out, the file cut short, and pieces of two saves spliced together. The bytes and tokens
/// it puts in are chosen to reach the reader's edges (quotes, escapes, lone surrogates, bytes
/// that are no UTF-8, huge and negative numbers), not only random noise.
/// </summary>
internal sealed class SaveMutator(Random random, byte[] original, IReadOnlyList<byte[]> donors)
{
    private static readonly byte[] Interesting =
        [0x00, 0x01, 0x1F, 0x20, 0x7F, 0x80, 0xBF, 0xC0, 0xC3, 0xED, 0xEF, 0xF4, 0xF8, 0xFE, 0xFF,
         (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':',
         (byte)'-', (byte)'.', (byte)'e', (byte)'0', (byte)'9', (byte)'u'];

    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udc00", "\\ud83d\\ude00", "\\u0000", "\\", "\\u", "\\x", "\"", "null", "true", "[]", "{}",
            "-1", "0", "2147483647", "2147483648", "-2147483648", "1e39", "NaN", "1.5", ",", ":", "\uFEFF", "é",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF],
    ];

    /// <summary>The original damaged one to four times over.</summary>
    public byte[] Next()
    {
        var bytes = new List<byte>(original);
        int damages = 1 + random.Next(4);
        for (int damage = 0; damage < damages; damage++)
        {
            Damage(bytes);
        }

        return [.. bytes];
    }

    private void Damage(List<byte> bytes)
    {
        int at = random.Next(bytes.Count + 1);
        switch (random.Next(8))
        {
            case 0 when bytes.Count > 0:
                at = Math.Min(at, bytes.Count - 1);
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                at = Math.Min(at, bytes.Count - 1);
                bytes[at] = random.Next(2) == 0 ? Interesting[random.Next(Interesting.Length)] : (byte)random.Next(256);
                break;
            case 2:
                bytes.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                break;
            case 3:
                bytes.RemoveRange(at, random.Next(Math.Min(16, bytes.Count - at) + 1));
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5:
                int length = random.Next(Math.Min(32, bytes.Count - at) + 1);
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            case 6:
                // Where a key or string begins: the reader's most sensitive places.
                int quote = bytes.IndexOf((byte)'"', at);
                bytes.InsertRange(quote < 0 ? at : quote + 1, Tokens[random.Next(Tokens.Length)]);
                break;
            default:
                byte[] donor = donors[random.Next(donors.Count)];
                int from = random.Next(donor.Length + 1);
                bytes.RemoveRange(at, bytes.Count - at);
                bytes.AddRange(donor.AsSpan(from).ToArray());
                break;
        }
    }
}
