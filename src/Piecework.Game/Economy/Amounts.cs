namespace Piecework.Game;

/// <summary>
/// Keeps the economy's numbers inside the 32-bit range the record and the save file hold. The
/// numbers come from a save file or a level file, which may hold anything; sums and products are
/// taken in 64 bits and then held, never wrapped, so a value near the limit cannot turn negative
/// and take money away.
/// </summary>
public static class Amounts
{
    /// <summary>An offer, price or credit: held within 0 and the largest 32-bit value.</summary>
    public static int Held(long amount) => (int)Math.Clamp(amount, 0L, int.MaxValue);

    /// <summary>A level or income raised by <paramref name="by"/>, held at the largest 32-bit value.</summary>
    public static int Raised(int value, int by) => (int)Math.Min((long)value + by, int.MaxValue);
}
