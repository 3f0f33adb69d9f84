namespace Piecework.Engine;

/// <summary>
/// Words a text component writes only when someone reads it (<see cref="UiText.SetTextLater"/>): a
/// label set many times in one frame, as the balance is by each of thousands of credits, is then
/// formatted once, when the window draws it.
/// </summary>
public interface ILaterText
{
    /// <summary>Sets the words, through <see cref="UiText.SetText(ReadOnlySpan{char})"/>, as they stand now.</summary>
    void WriteTo(UiText text);
}
