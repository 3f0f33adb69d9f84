/*
 * Turns a run's input into text lines and back, so that the run can be replayed. Reading goes from
 * ReadFile, which checks the file itself, to Read, which takes bounded lines, splits them into
 * words and hands event lines to ParseEvent. The parse helpers signal bad text with
 * FormatException or OverflowException, and Read turns both into an InputRecordingException that
 * names the line. Writers and parsers share the same words, word counts and invariant culture, so
 * a change to one side needs the same change on the other.
 */
using System.Globalization;
using Piecework.Desktop.Cli;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Input;

/// <summary>
/// Reads and writes input recordings: a header line, "seed N", "dt SECONDS", "clock TIME",
/// then one event per line as "F FRAME WORD ARGS". Blank lines and lines starting with '#' are skipped.
/// Files, lines and window sizes are bounded, so a huge or hostile file is refused before it can
/// take the memory of the machine (a 200 MB line once peaked at 3.3 GB before it was refused).
/// </summary>
public static class InputRecordingFormat
{
    public const string Header = "# piecework input v1";

    /// <summary>Far above any real line ("F 2147483647 move -3.4028235E+38 -3.4028235E+38" is 48).</summary>
    public const int MaxLineLength = 1000;

    /// <summary>About ten hours of recording at 60 frames a second with a move in every frame.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Whole seconds and no zone, so a start at 12:00:00.750 is stored as 12:00:00. It holds no
    /// space, since the clock line must split into exactly two words.
    /// </summary>
    private const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The header must be the very first line, ahead even of blanks and comments. The clock line is
    /// optional and may stand anywhere after it; a repeated seed, dt or clock replaces the earlier
    /// value.
    /// </summary>
    public static InputRecording Read(TextReader reader)
    {
        var lines = new BoundedLineReader(reader);
        var header = lines.Next(1);
        if (header?.Trim() != Header)
            throw new InputRecordingException($"line 1: expected '{Header}'");

        int? seed = null;
        double? frameTime = null;
        var clock = InputRecording.DefaultClockStart;
        var events = new List<RecordedInputEvent>();
        var lineNumber = 1;
        // The reader is given the number of the line it is about to read, so its too-long error
        // names that line; lineNumber itself catches up at the top of the body, before any skip.
        for (var line = lines.Next(lineNumber + 1); line is not null; line = lines.Next(lineNumber + 1))
        {
            lineNumber++;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            try
            {
                switch (words[0])
                {
                    // A known word with the wrong number of arguments matches no case here and
                    // ends up in the default as an unknown line.
                    case "seed" when words.Length == 2:
                        seed = int.Parse(words[1], NumberStyles.Integer, Invariant);
                        break;
                    case "dt" when words.Length == 2:
                        frameTime = ParseFrameTime(words[1]);
                        break;
                    case "clock" when words.Length == 2:
                        // Parsing yields a time of unspecified kind; SpecifyKind labels it local
                        // without shifting it, so a recorded 12:00 stays 12:00 in whatever time
                        // zone the replay runs.
                        clock = DateTime.SpecifyKind(DateTime.ParseExact(words[1], ClockFormat, Invariant), DateTimeKind.Local);
                        break;
                    // Must stay above the plain "F" case, which would otherwise take the event
                    // first.
                    case "F" when seed is null || frameTime is null:
                        throw new FormatException("'seed' and 'dt' must come before the first event");
                    case "F":
                        var next = ParseEvent(words);
                        // Equal frames are fine, falling ones are not: 5, 5, 7 passes, 7 then 5 is
                        // refused. ReplayFeed walks the list once and stops at the first later
                        // frame, and LastEventFrame trusts the last entry.
                        if (events.Count > 0 && next.Frame < events[^1].Frame)
                            throw new FormatException($"frame {next.Frame} comes after frame {events[^1].Frame}");
                        events.Add(next);
                        break;
                    default:
                        throw new FormatException($"unknown line '{line.Trim()}'");
                }
            }
            catch (Exception exception) when (exception is FormatException or OverflowException)
            {
                throw new InputRecordingException($"line {lineNumber}: {exception.Message}");
            }
        }
        if (seed is null || frameTime is null)
            throw new InputRecordingException("the recording has no 'seed' or no 'dt' line");
        return new InputRecording(seed.Value, frameTime.Value, clock, events);
    }

    /// <summary>
    /// Failures to open or read the file come out as InputRecordingException too, so callers have
    /// one type to catch for them.
    /// </summary>
    public static InputRecording ReadFile(string path)
    {
        try
        {
            // A FIFO would hold the start until something writes to it; a device may never end.
            if (PlainFile.OtherKind(path) is { } other) throw new InputRecordingException($"it is {other}, not a recording file");
            var info = new FileInfo(path);
            // Refuses by size before reading anything. A missing file passes this check, and
            // opening it then throws the IOException caught below.
            if (info.Exists && info.Length > MaxFileBytes)
                throw new InputRecordingException($"the file is over {MaxFileBytes / (1024 * 1024)} MB, the most a recording may be");
            using var reader = new StreamReader(path);
            return Read(reader);
        }
        catch (IOException exception)
        {
            throw new InputRecordingException(exception.Message);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new InputRecordingException(exception.Message);
        }
    }

    public static void WriteHeader(TextWriter writer, int seed, double frameTime, DateTime clockStart)
    {
        writer.WriteLine(Header);
        writer.WriteLine($"seed {seed.ToString(Invariant)}");
        // Round-trip form: the replay must step with exactly the frame time that was recorded.
        writer.WriteLine($"dt {frameTime.ToString("R", Invariant)}");
        writer.WriteLine($"clock {clockStart.ToString(ClockFormat, Invariant)}");
    }

    public static void WriteEvent(TextWriter writer, in RecordedInputEvent e)
    {
        writer.Write("F ");
        writer.Write(e.Frame.ToString(Invariant));
        writer.Write(' ');
        writer.WriteLine(e.Kind switch
        {
            RecordedInputKind.Size => $"size {(int)e.X} {(int)e.Y}",
            RecordedInputKind.Move => $"move {Number(e.X)} {Number(e.Y)}",
            RecordedInputKind.Down => $"down {Number(e.X)} {Number(e.Y)}",
            RecordedInputKind.Up => $"up {Number(e.X)} {Number(e.Y)}",
            RecordedInputKind.Wheel => $"wheel {Number(e.X)}",
            RecordedInputKind.KeyDown => $"key {e.Key} down",
            RecordedInputKind.KeyUp => $"key {e.Key} up",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown input kind"),
        });
    }

    private static RecordedInputEvent ParseEvent(string[] words)
    {
        if (words.Length < 3) throw new FormatException("an event needs 'F FRAME WORD ...'");
        // NumberStyles.None allows digits alone, so a frame cannot be negative; -1 is what
        // LastEventFrame returns for no events.
        var frame = int.Parse(words[1], NumberStyles.None, Invariant);
        // The count includes "F" and the frame: "F 12 move 3 4" has 5 words.
        return (words[2], words.Length) switch
        {
            ("size", 5) => ParseSize(frame, words[3], words[4]),
            ("move", 5) => RecordedInputEvent.Move(frame, ParseNumber(words[3]), ParseNumber(words[4])),
            ("down", 5) => RecordedInputEvent.Down(frame, ParseNumber(words[3]), ParseNumber(words[4])),
            ("up", 5) => RecordedInputEvent.Up(frame, ParseNumber(words[3]), ParseNumber(words[4])),
            ("wheel", 4) => RecordedInputEvent.Wheel(frame, ParseNumber(words[3])),
            ("key", 5) when words[4] == "down" => RecordedInputEvent.KeyDown(frame, ParseKey(words[3])),
            ("key", 5) when words[4] == "up" => RecordedInputEvent.KeyUp(frame, ParseKey(words[3])),
            _ => throw new FormatException($"unknown event '{string.Join(' ', words[2..])}'"),
        };
    }

    private static RecordedInputEvent ParseSize(int frame, string widthText, string heightText)
    {
        int width = ParseSide(widthText), height = ParseSide(heightText);
        // Each side has passed its own range by now; this checks the two together.
        if (!WindowSize.WithinMaximum(width, height))
            throw new FormatException($"window size {width} x {height} is larger than the game opens ({WindowSize.Bounds})");
        return RecordedInputEvent.Size(frame, width, height);
    }

    private static double ParseFrameTime(string text)
    {
        var seconds = double.Parse(text, NumberStyles.Float, Invariant);
        // Written as a negated range so that NaN, which fails every comparison, is refused as
        // well. Zero must not pass because ReplayFeed divides by this value: 0.016 gives 62.5,
        // rounded up to 63 closing frames.
        if (!(seconds > 0 && seconds <= 1)) throw new FormatException("dt must be above 0 and at most 1 second");
        return seconds;
    }

    private static float ParseNumber(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, Invariant);
        // The parser accepts "NaN" and "Infinity", and turns a number too large for a float, such
        // as 1e39, into infinity.
        if (!float.IsFinite(value)) throw new FormatException($"'{text}' is not a finite number");
        return value;
    }

    private static int ParseSide(string text)
    {
        var side = int.Parse(text, NumberStyles.None, Invariant);
        if (side is < 1 or > WindowSize.Max) throw new FormatException($"window side {side} is out of range (1 to {WindowSize.Max})");
        return side;
    }

    /// <summary>
    /// Names match by exact case. None and Count are members of the enumeration but not keys, so
    /// they are refused by hand.
    /// </summary>
    private static Key ParseKey(string text)
    {
        // Names only: a number would parse as any value of the enumeration.
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]) || !Enum.TryParse<Key>(text, out var key) || key is Key.None or Key.Count)
            throw new FormatException($"'{text}' is not a key name");
        return key;
    }

    /// <summary>
    /// The shortest text that parses back to the same float, so 0.1 is written as "0.1" and replays
    /// unchanged.
    /// </summary>
    private static string Number(float value) => value.ToString(Invariant);
}
