using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// An amount a label shows as <see cref="AmountLabel"/> writes it, formatted only when the label is
/// read: the balance changes once per credit, thousands of times in an earning frame, and only the
/// last of them is ever seen.
/// </summary>
public sealed class LaterAmount : ILaterText
{
    public float Amount;

    public void WriteTo(UiText text) => AmountLabel.Show(text, Amount);
}
