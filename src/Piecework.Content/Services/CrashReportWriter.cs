using System.Globalization;
using System.Text.Json;
using Piecework.Engine;

namespace Piecework.Content.Services;

/// <summary>
/// Crash reports as files in the data folder's crashes/ folder, one JSON file per error that nothing
/// in the game caught, with its origin and stack. The newest <see cref="KeptReports"/> are kept. An
/// error that repeats every frame would write sixty files a second, so within <see cref="QuietSeconds"/>
/// of real time after a report no other is written; the next one says how many were left out.
/// </summary>
public sealed class CrashReportWriter(string dataDirectory, IClock clock, Log log)
{
    public const string FolderName = "crashes";
    public const int KeptReports = 50;
    public const double QuietSeconds = 1.0;

    // Readable by hand: stack traces and times keep their characters; nothing here is embedded in HTML.
    private static readonly JsonWriterOptions Readable = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private double _lastWritten = double.NegativeInfinity;
    private int _leftOut;
    private int _written;
    private bool _failed;

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    /// <summary>Writes the report; returns its path, or null when it was left out or could not be written.</summary>
    public string? Write(Exception error, string origin, bool fatal, double realTime)
    {
        if (realTime - _lastWritten < QuietSeconds)
        {
            _leftOut++;
            return null;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            var path = NewPath();
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            using (var json = new Utf8JsonWriter(stream, Readable))
            {
                json.WriteStartObject();
                json.WriteString("time", clock.Now.ToString("o", CultureInfo.InvariantCulture));
                json.WriteBoolean("fatal", fatal);
                json.WriteString("origin", origin);
                json.WriteString("type", error.GetType().FullName);
                json.WriteString("message", error.Message);
                json.WriteString("stack", error.StackTrace);
                json.WriteString("details", error.ToString());
                json.WriteNumber("leftOutBefore", _leftOut);
                json.WriteEndObject();
            }
            _lastWritten = realTime;
            _leftOut = 0;
            _failed = false;
            RemoveOldest();
            return path;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!_failed) log.Warning($"cannot write a crash report in {Folder}: {failure.Message}");
            _failed = true;
            return null;
        }
    }

    // Names sort by time: the stamp, then this run's count.
    private string NewPath()
    {
        var stamp = clock.Now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        while (true)
        {
            var path = Path.Combine(Folder, $"crash-{stamp}-{++_written:D4}.json");
            if (!File.Exists(path)) return path;
        }
    }

    private void RemoveOldest()
    {
        var reports = Directory.GetFiles(Folder, "crash-*.json");
        if (reports.Length <= KeptReports) return;
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }
}
