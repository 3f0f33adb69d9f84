namespace Piecework.Game;

/// <summary>
/// A service's key or token, as read from the settings. It is handed to its service unchanged and
/// shown nowhere else: printing it gives only whether it is set and how long it is.
/// </summary>
public sealed class ServiceCredential
{
    public static readonly ServiceCredential None = new(null);

    private readonly string? _value;

    public ServiceCredential(string? value) => _value = value;

    public bool IsSet => _value is not null;

    public int Length => _value?.Length ?? 0;

    /// <summary>The value itself, for the one call that hands it to its service.</summary>
    public string Reveal() => _value ?? throw new InvalidOperationException("the credential is not set");

    public override string ToString() => IsSet ? $"set ({Length} characters)" : "not set";
}
