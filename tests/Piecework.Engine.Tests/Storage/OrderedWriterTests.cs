/*
 * Checks the promises of OrderedWriter, which takes snapshots of bytes and writes them in order,
 * in the background or at once. Each test passes a write callback that records text in a list
 * instead of touching a disk, and an error callback that receives what the write throws.
 * WaitForWrites must come before the assertions, since background writes finish at their own time.
 */
using System.Text;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine.Tests.Storage;

public sealed class OrderedWriterTests
{
    /// <summary>
    /// Limits the waits on events and tasks, so a deadlock fails the test instead of hanging the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_background_write_gets_the_bytes_as_they_were_when_it_was_asked_for()
    {
        var written = new List<string>();
        var writer = new OrderedWriter(content => written.Add(Text(content)), error => throw error);
        var buffer = Encoding.UTF8.GetBytes("first");

        writer.WriteInBackground(buffer);
        // Changes the caller's array after the request. A writer that kept the array instead of a
        // copy could record "Xirst".
        buffer[0] = (byte)'X';
        writer.WaitForWrites();

        Assert.Equal(["first"], written);
        Assert.False(writer.IsBusy);
    }

    [Fact]
    public void Routine_background_writes_reuse_their_copy_and_each_gets_exactly_its_own_bytes()
    {
        var written = new List<string>();
        var writer = new OrderedWriter(content => written.Add(Text(content)), error => throw error);
        // The sizes are 100, 5, 110 and 100 bytes. "short" after a long save shows whether old
        // bytes trail behind it, and 110 shows that slight growth still fits the copy made for
        // 100.
        var saves = new[] { new string('a', 100), "short", new string('b', 110), new string('c', 100) }
            .Select(Encoding.UTF8.GetBytes).ToArray();
        // This first write is not measured, as it lets the writer allocate its copy buffer.
        writer.WriteInBackground(saves[0]);
        writer.WaitForWrites();

        // The counter covers only the calling thread, so the strings the callback makes on the
        // background thread do not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var save in saves)
        {
            writer.WriteInBackground(save);
            // Without this wait a newer save could replace one still waiting, and the list would
            // miss an entry.
            writer.WaitForWrites();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated); // on the saving thread: a save's frame
        // The first save is expected twice, once from the unmeasured write.
        Assert.Equal(saves.Prepend(saves[0]).Select(save => Encoding.UTF8.GetString(save)), written);
    }

    [Fact]
    public void A_later_snapshot_is_never_overtaken_by_an_earlier_one_and_a_waiting_one_gives_way_to_a_newer()
    {
        var written = new List<string>();
        // One event reports that "a" is being written, the other holds it there, so the later
        // requests surely arrive during a write.
        using var inFirst = new ManualResetEventSlim();
        using var letFirstGo = new ManualResetEventSlim();
        var writer = new OrderedWriter(content =>
        {
            var text = Text(content);
            if (text == "a")
            {
                inFirst.Set();
                Assert.True(letFirstGo.Wait(Patience));
            }

            lock (written) written.Add(text);
        }, error => throw error);

        writer.WriteInBackground(Bytes("a"));
        // If "b" were requested before "a" had started, it could replace "a" instead of queuing
        // behind it.
        Assert.True(inFirst.Wait(Patience));
        writer.WriteInBackground(Bytes("b"));
        writer.WriteInBackground(Bytes("c"));

        // A save that must be on disk now (a quit) waits for the write under way and comes after everything older.
        var now = Task.Run(() => writer.WriteNow(Bytes("d")));
        letFirstGo.Set();
        Assert.True(now.Wait(Patience));
        writer.WaitForWrites();

        Assert.Equal("a", written[0]);
        Assert.Equal("d", written[^1]);
        Assert.DoesNotContain("b", written);
        // The task may reach WriteNow before or after "a" is released. So "c" is either dropped in
        // favour of "d" or written before it, and both are correct.
        Assert.True(written.SequenceEqual(["a", "d"]) || written.SequenceEqual(["a", "c", "d"]), string.Join(",", written));
    }

    [Fact]
    public void A_write_that_throws_is_reported_and_the_next_still_happens()
    {
        var written = new List<string>();
        var faults = new List<Exception>();
        var writer = new OrderedWriter(content =>
        {
            // The exception must reach the error callback and leave the writer able to take the
            // next request.
            if (Text(content) == "bad") throw new InvalidOperationException("disk on fire");
            written.Add(Text(content));
        }, error => { lock (faults) faults.Add(error); });

        writer.WriteInBackground(Bytes("bad"));
        writer.WaitForWrites();
        writer.WriteInBackground(Bytes("good"));
        writer.WaitForWrites();

        Assert.Equal("disk on fire", Assert.Single(faults).Message);
        Assert.Equal(["good"], written);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string Text(ReadOnlyMemory<byte> content) => Encoding.UTF8.GetString(content.Span);
}
