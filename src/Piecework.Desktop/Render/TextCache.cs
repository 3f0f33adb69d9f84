using System.Numerics;
using System.Text;
using Raylib_cs;
using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// Each text component's words as zero-terminated UTF-8 with its size at the font's own
/// size, made again only when the text's version changes: drawing then allocates nothing.
/// </summary>
public sealed unsafe class TextCache(GameFont font)
{
    private const int FramesKeptUnused = 600;

    private readonly Dictionary<Component, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = [];
    private int _frame;

    public sealed class Entry
    {
        public int Version = -1;
        public byte[] Utf8 = [0];

        /// <summary>Width and height at the font's base size.</summary>
        public Vector2 BaseSize;
        public int LastUsed;
    }

    public GameFont Font => font;

    /// <summary>Texts drawn since the last <see cref="EndFrame"/>: the last frame's, once it is drawn.</summary>
    public int Drawn { get; private set; }

    public Entry Get(Component owner, ReadOnlySpan<char> text, int version)
    {
        if (!_entries.TryGetValue(owner, out var entry))
        {
            entry = new Entry();
            _entries.Add(owner, entry);
        }
        if (entry.Version != version)
        {
            // The buffer is kept and only grows: a label whose number changes every frame allocates nothing.
            var length = Encoding.UTF8.GetByteCount(text);
            if (entry.Utf8.Length < length + 1) entry.Utf8 = new byte[Math.Max(16, (length + 1) * 2)];
            Encoding.UTF8.GetBytes(text, entry.Utf8);
            entry.Utf8[length] = 0;
            fixed (byte* utf8 = entry.Utf8)
                entry.BaseSize = Raylib.MeasureTextEx(font.Font, (sbyte*)utf8, font.Font.BaseSize, Spacing(font.Font.BaseSize));
            entry.Version = version;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>Letter spacing for a text size: a touch of air that grows with the size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public void Draw(Entry entry, Vector2 topLeft, float size, Raylib_cs.Color colour)
    {
        fixed (byte* utf8 = entry.Utf8)
            Raylib.DrawTextEx(font.For(size), (sbyte*)utf8, topLeft, size, Spacing(size), colour);
        Drawn++;
    }

    public void EndFrame()
    {
        Drawn = 0;
        _frame++;
        if (_frame % FramesKeptUnused != 0) return;
        _stale.Clear();
        foreach (var (owner, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) _stale.Add(owner);
        foreach (var owner in _stale) _entries.Remove(owner);
    }
}
