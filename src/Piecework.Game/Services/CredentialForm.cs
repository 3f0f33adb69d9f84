namespace Piecework.Game;

/// <summary>
/// The form a credential must have before it is handed to its service: a fixed length of allowed
/// characters. A value of another form (a pasted line with a space, a key of another service) would
/// only make the service fail later, with no word of which setting was wrong.
/// </summary>
public sealed class CredentialForm
{
    /// <summary><c>adjustAppToken</c>: 12 lowercase ASCII letters and digits.</summary>
    public static readonly CredentialForm AdjustAppToken = new("adjustAppToken", 12, "12 lowercase letters and digits", IsLowerOrDigit);

    /// <summary><c>applovinSdkKey</c>: 86 ASCII letters, digits and underscores.</summary>
    public static readonly CredentialForm ApplovinSdkKey = new("applovinSdkKey", 86, "86 letters, digits and underscores", IsLetterDigitOrUnderscore);

    private readonly Func<char, bool> _allowed;

    private CredentialForm(string setting, int length, string description, Func<char, bool> allowed)
    {
        Setting = setting;
        Length = length;
        Description = description;
        _allowed = allowed;
    }

    /// <summary>The setting's name, as the settings file and the warnings spell it.</summary>
    public string Setting { get; }
    public int Length { get; }
    public string Description { get; }

    public bool Fits(string value)
    {
        if (value.Length != Length) return false;
        foreach (var c in value)
            if (!_allowed(c)) return false;
        return true;
    }

    private static bool IsLowerOrDigit(char c) => c is (>= 'a' and <= 'z') or (>= '0' and <= '9');

    private static bool IsLetterDigitOrUnderscore(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';
}
