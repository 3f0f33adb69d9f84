namespace Piecework.Engine.Tests;

/// <summary>Texts set as strings or as characters read the same, and their version moves only when the words change.</summary>
public sealed class ShownTextTests
{
    // Each step: "s:" sets a string, "c:" sets characters; the text and the version count expected after it.
    [Theory]
    [InlineData(new[] { "s:", "c:" }, "", 0)]
    [InlineData(new[] { "c:12.5K", "c:12.5K", "s:12.5K" }, "12.5K", 1)]
    [InlineData(new[] { "s:$3/s", "c:$3/s", "c:$30/s" }, "$30/s", 2)]
    [InlineData(new[] { "c:a long text that makes the buffer grow", "c:short" }, "short", 2)]
    [InlineData(new[] { "c:1.0K", "s:ONE", "c:" }, "", 3)]
    public void Texts_read_the_same_however_they_were_set(string[] steps, string expected, int changes)
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("texts");
        var ui = go.AddComponent<UiText>();
        var label = go.AddComponent<WorldLabel>();
        foreach (var step in steps)
        {
            var words = step[2..];
            if (step[0] == 's')
            {
                ui.Text = words;
                label.Text = words;
            }
            else
            {
                ui.SetText(words.AsSpan());
                label.SetText(words.AsSpan());
            }
        }

        Assert.Equal((expected, expected, expected.Length, changes), (ui.Text, ui.Chars.ToString(), ui.Length, ui.Version));
        Assert.Equal((expected, expected, expected.Length, changes), (label.Text, label.Chars.ToString(), label.Length, label.Version));
    }

    // Each step: "l:" sets words to be written when read, "c:" sets characters at once, "r" reads the text;
    // then the text, the version count and how many times words set for later were written.
    [Theory]
    [InlineData(new[] { "l:1", "l:2", "l:3" }, "3", 1, 1)]                  // set many times, written once: the last
    [InlineData(new[] { "l:1", "c:x" }, "x", 1, 0)]                         // replaced before it was read: never written
    [InlineData(new[] { "c:x", "l:5" }, "5", 2, 1)]                         // replaces what was set before it
    [InlineData(new[] { "l:5", "r", "l:5" }, "5", 1, 2)]                    // the same words again: the version stays
    [InlineData(new[] { "l:5", "r", "c:y", "r", "l:6", "c:z", "l:7" }, "7", 4, 2)]
    public void Words_set_for_later_are_written_once_when_read_and_the_last_text_set_wins(string[] steps, string expected, int changes, int writes)
    {
        using var host = new HeadlessHost();
        var text = host.World.CreateObject("balance").AddComponent<UiText>();
        var written = 0;
        foreach (var step in steps)
        {
            if (step == "r") _ = text.Chars;
            else if (step[0] == 'c') text.SetText(step[2..].AsSpan());
            else text.SetTextLater(new CountedWords(step[2..], () => written++));
        }

        Assert.Equal((expected, expected.Length, changes), (text.Text, text.Length, text.Version));
        Assert.Equal(writes, written);
    }

    private sealed class CountedWords(string words, Action written) : ILaterText
    {
        public void WriteTo(UiText text)
        {
            written();
            text.SetText(words.AsSpan());
        }
    }

    [Fact]
    public void Characters_that_change_every_frame_make_no_string()
    {
        using var host = new HeadlessHost();
        var text = host.World.CreateObject("balance").AddComponent<UiText>();
        Span<char> digits = stackalloc char[8];
        text.SetText("9999999".AsSpan()); // the buffer takes its size once

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            i.TryFormat(digits, out var written);
            text.SetText(digits[..written]);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("999", text.Chars.ToString());
    }
}
