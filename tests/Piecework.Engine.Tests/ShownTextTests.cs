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
