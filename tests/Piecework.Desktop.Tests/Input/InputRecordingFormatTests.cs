/*
 * Checks the text format of input recordings: a first line with format and version, then seed, dt
 * and an optional clock, then one F line per event. What the writer puts out must read back equal,
 * and broken text must end in an InputRecordingException. Read works on any text reader, while
 * ReadFile takes a path and also refuses files by size and by kind. The tests compare messages,
 * some in part and some whole, so rewording one in InputRecordingFormat means changing its
 * expectation here.
 */
using System.Runtime.InteropServices;
using Piecework.Desktop.Input;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Input;

public sealed class InputRecordingFormatTests
{
    /// <summary>
    /// Frames never go down, as the reader demands, but may repeat: 3 and 9 occur twice, and events
    /// of one frame must keep their order. The fractional positions show that floats survive the
    /// trip through text. A new kind of event has to be added by hand to be covered.
    /// </summary>
    private static readonly RecordedInputEvent[] EveryKind =
    [
        RecordedInputEvent.Size(0, 1280, 720),
        RecordedInputEvent.Move(3, 640.5f, 359.25f),
        RecordedInputEvent.Down(3, 640.5f, 359.25f),
        RecordedInputEvent.Move(4, 0.1f, 719f),
        RecordedInputEvent.Up(9, 0.1f, 719f),
        RecordedInputEvent.Wheel(9, -1.5f),
        RecordedInputEvent.KeyDown(12, Key.Space),
        RecordedInputEvent.KeyUp(15, Key.Digit7),
        RecordedInputEvent.Size(20, 800, 600),
    ];

    [Fact]
    public void What_is_written_reads_back_the_same_with_the_exact_frame_time()
    {
        var text = new StringWriter();
        // 1/60 has no finite decimal form, so the exact comparison below holds only if dt is
        // written with enough digits to read back as the same double.
        var frameTime = 1.0 / 60;
        var clock = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        InputRecordingFormat.WriteHeader(text, -12345, frameTime, clock);
        foreach (var e in EveryKind) InputRecordingFormat.WriteEvent(text, e);

        var recording = InputRecordingFormat.Read(new StringReader(text.ToString()));

        Assert.Equal(-12345, recording.Seed);
        Assert.Equal(frameTime, recording.FrameTime);
        Assert.Equal(clock, recording.ClockStart);
        Assert.Equal(EveryKind, recording.Events);
        Assert.Equal(20, recording.LastEventFrame);
    }

    [Fact]
    public void A_hand_written_file_with_comments_and_blank_lines_reads()
    {
        // The closing quotes set the indentation that is stripped, so each line starts at its
        // first column. The text has no clock line, which leaves ClockStart at its default, and
        // the extra spaces after the first 5 must not matter.
        const string text = """
            # piecework input v1
            seed 7
            # a tap in the middle
            dt 0.02

            F 5   down 10 20
            F 5 up 10 20
            """;

        var recording = InputRecordingFormat.Read(new StringReader(text));

        Assert.Equal(0.02, recording.FrameTime);
        Assert.Equal(InputRecording.DefaultClockStart, recording.ClockStart);
        Assert.Equal([RecordedInputEvent.Down(5, 10, 20), RecordedInputEvent.Up(5, 10, 20)], recording.Events);
    }

    /// <summary>
    /// The expected text only has to occur in the message. A missing seed or dt is the one case
    /// without a line number, as no single line is wrong. dt has an upper bound too: 5 is refused
    /// with the same words as 0. Key names must match by name, so '3' is refused although a plain
    /// Enum.TryParse would take the number.
    /// </summary>
    [Theory]
    [InlineData("", "line 1")]
    [InlineData("# piecework input v2\nseed 1\ndt 0.1", "line 1")]
    [InlineData("# piecework input v1\nseed 1", "no 'seed' or no 'dt'")]
    [InlineData("# piecework input v1\nseed x\ndt 0.1", "line 2")]
    [InlineData("# piecework input v1\nseed 1\ndt 0", "line 3: dt must be above 0")]
    [InlineData("# piecework input v1\nseed 1\ndt 5", "line 3: dt must be above 0")]
    [InlineData("# piecework input v1\nseed 1\nF 0 down 1 2\ndt 0.1", "line 3: 'seed' and 'dt' must come before")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 4 down 1 2\nF 3 up 1 2", "line 5: frame 3 comes after frame 4")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF -1 down 1 2", "line 4")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 down 1", "line 4: unknown event")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 jump 1 2", "line 4: unknown event")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 move NaN 2", "line 4: 'NaN' is not a finite number")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 size 0 720", "line 4: window side 0")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 key Sp@ce down", "line 4: 'Sp@ce' is not a key name")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 key Spacebar down", "line 4: 'Spacebar' is not a key name")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 key 3 down", "line 4: '3' is not a key name")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 key None down", "line 4: 'None' is not a key name")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nF 1 key Space sideways", "line 4: unknown event")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nclock yesterday", "line 4")]
    [InlineData("# piecework input v1\nseed 1\ndt 0.1\nhello", "line 4: unknown line 'hello'")]
    public void Broken_files_are_refused_with_the_line_that_is_wrong(string text, string expected)
    {
        var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.Read(new StringReader(text)));

        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// A side of 16384 fails the range for one side. 8192 x 8192 passes it but makes 67,108,864
    /// pixels, over the 33,177,600 allowed, so the area needs a check of its own.
    /// </summary>
    [Theory]
    [InlineData("F 1 size 16384 16384", "line 4: window side 16384 is out of range (1 to 8192)")]
    [InlineData("F 1 size 8192 8192", "line 4: window size 8192 x 8192 is larger than the game opens (64 to 8192 a side, at most 33,177,600 pixels)")]
    [InlineData("# {long}", "line 4 is longer than 1000 characters")]
    [InlineData("F 1 move 1{long} 2", "line 4 is longer than 1000 characters")]
    public void Lines_and_window_sizes_beyond_the_bounds_are_refused_in_one_line(string line, string expected)
    {
        var text = "# piecework input v1\nseed 1\ndt 0.1\n" + line.Replace("{long}", new string('0', 1_000));

        var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.Read(new StringReader(text)));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void The_largest_window_and_the_longest_line_still_read()
    {
        // Exactly MaxLineLength characters, the two of the comment mark and its space included.
        var longest = "# " + new string('-', InputRecordingFormat.MaxLineLength - 2);
        // 7680 x 4320 is 33,177,600 pixels, exactly the bound, and 1 is the smallest side that
        // reads.
        var text = $"# piecework input v1\n{longest}\nseed 1\ndt 0.1\nF 1 size 7680 4320\nF 2 size 1 1\n";

        var recording = InputRecordingFormat.Read(new StringReader(text));

        Assert.Equal([RecordedInputEvent.Size(1, 7680, 4320), RecordedInputEvent.Size(2, 1, 1)], recording.Events);
    }

    [Fact]
    public void A_file_beyond_the_size_bound_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"piecework-huge-replay-{Guid.NewGuid():N}.txt");
        try
        {
            // Sparse: takes no room on the disk.
            using (var file = new FileStream(path, FileMode.CreateNew)) file.SetLength(InputRecordingFormat.MaxFileBytes + 1);

            var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.ReadFile(path));

            // The file holds nothing but zero bytes, so parsing it would fail with another
            // message; the exact text shows that the size was checked first.
            Assert.Equal("the file is over 64 MB, the most a recording may be", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_a_recording_error_not_a_crash()
    {
        // Assert.Throws wants this exact type, so a DirectoryNotFoundException let through from
        // the file API would fail the test.
        var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.ReadFile("/no/such/folder/run.txt"));

        Assert.Contains("run.txt", error.Message);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    [InlineData("a device")]
    public void A_name_that_is_not_a_plain_file_is_refused_without_being_opened(string kind)
    {
        // On other systems the test passes without checking anything, since it relies on /dev/zero
        // and on libc's mkfifo.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("piecework-replay-kind-").FullName;
        var path = kind == "a device" ? "/dev/zero" : Path.Combine(folder, "run.txt");
        // The mode is octal 600: the owner may read and write.
        if (kind == "a FIFO") Assert.True(MakeFifo(path, 0b110_000_000) == 0, $"mkfifo failed (errno {Marshal.GetLastPInvokeError()})");
        if (kind == "a folder") Directory.CreateDirectory(path);
        // Opening a FIFO nobody writes to waits for ever: the read runs aside, and a writer set free if it hangs.
        var reading = Task.Run(() => Assert.Throws<InputRecordingException>(() => InputRecordingFormat.ReadFile(path)));
        try
        {
            // Wait rethrows a failed assertion from the task as an AggregateException, so false
            // here means only that the time ran out.
            Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), $"reading {kind} waited for a writer");
            Assert.Equal($"it is {kind}, not a recording file", reading.Result.Message);
        }
        finally
        {
            // This must come before the delete: opening the FIFO for writing frees the blocked
            // reader, and it can only be opened while its name exists.
            if (!reading.IsCompleted && kind == "a FIFO") File.WriteAllText(path, "");
            // The device lies outside this folder, so in that case only an empty folder is
            // removed.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns 0 on success. SetLastError keeps errno for Marshal.GetLastPInvokeError, which the
    /// failure message prints.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
