namespace Piecework.Engine;

/// <summary>
/// The words of a text component. They are set either as a string or copied from characters into
/// the component's own reusable buffer, so a label whose number changes every frame (the balance
/// counting up) needs no new string: the window draws the characters, and a string is made only
/// if someone asks for <see cref="String"/>. <see cref="Version"/> changes whenever the words do.
/// </summary>
internal struct ShownText
{
    private string? _string;
    private char[]? _chars;
    private int _length;

    public int Version { get; private set; }

    public readonly ReadOnlySpan<char> Chars => _string is not null ? _string.AsSpan() : _chars.AsSpan(0, _length);

    public readonly int Length => _string?.Length ?? _length;

    /// <summary>The words as a string, made once per change when they were set as characters.</summary>
    public string String => _string ??= _length == 0 ? "" : new string(_chars!, 0, _length);

    public void Set(string? value)
    {
        value ??= "";
        if (value.AsSpan().SequenceEqual(Chars)) return;
        _string = value;
        _length = 0;
        Version++;
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        Version++;
    }
}
