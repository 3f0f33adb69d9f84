using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Shows an amount on a label the way <see cref="AbbrevationUtility"/> writes it, between an
/// optional prefix and suffix ("$", "/s"). The text is put together on the stack and copied into
/// the label, so the balance and the rate, which change many times in an earning frame, make no
/// strings.
/// </summary>
public static class AmountLabel
{
    private const int MaxAffix = 16;

    public static void Show(UiText label, float amount, ReadOnlySpan<char> prefix = default, ReadOnlySpan<char> suffix = default)
    {
        if (prefix.Length > MaxAffix || suffix.Length > MaxAffix) throw new ArgumentException("A prefix or suffix of an amount is a few characters.");
        Span<char> text = stackalloc char[AbbrevationUtility.MaxLength + 2 * MaxAffix];
        prefix.CopyTo(text);
        var length = prefix.Length + AbbrevationUtility.Write(amount, text[prefix.Length..]);
        suffix.CopyTo(text[length..]);
        label.SetText(text[..(length + suffix.Length)]);
    }
}
