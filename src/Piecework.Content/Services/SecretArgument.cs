namespace Piecework.Content.Services;

/// <summary>
/// What services.log keeps of a credential: that it was given and how long it was, never the value.
/// Made from the value at the call, so the value itself never reaches the log's code.
/// </summary>
public readonly struct SecretArgument
{
    private SecretArgument(int length) => Length = length;

    public int Length { get; }

    public static SecretArgument Of(string? value) => new(value?.Length ?? 0);

    public override string ToString() => $"set ({Length} characters)";
}
