using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// services.log in the data folder: every call the desktop services receive, and every answer they
/// give back, as one JSON object per line. The file stays under <see cref="SizeLimit"/> bytes: when a
/// line would take it past that, it becomes services.log.1 (and .1 becomes .2; older ones go).
/// Safe from any thread: Firebase answers on a worker.
/// </summary>
public sealed class ServiceCallLog
{
    public const string FileName = "services.log";
    public const long SizeLimit = 1_000_000;
    public const int OldFilesKept = 2;

    private static readonly JsonWriterOptions Compact = new()
    {
        // Event and object names stay readable; nothing here is embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private bool _failed;

    public ServiceCallLog(string dataDirectory, IClock clock, Log log, long sizeLimit = SizeLimit)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        _clock = clock;
        _log = log;
        Limit = sizeLimit;
    }

    public string Path { get; }

    /// <summary>The most bytes one file holds.</summary>
    public long Limit { get; }

    /// <summary>The game called <paramref name="operation"/> of <paramref name="service"/>.</summary>
    public void Call(string service, string operation, params ServiceArgument[] arguments) => Write("operation", service, operation, arguments);

    /// <summary>The service answered the game (a notification, a callback, a result).</summary>
    public void Answer(string service, string answer, params ServiceArgument[] arguments) => Write("answer", service, answer, arguments);

    private void Write(string kind, string service, string what, ServiceArgument[] arguments)
    {
        lock (_gate)
        {
            _line.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_line, Compact))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("service", service);
                json.WriteString(kind, what);
                if (arguments.Length > 0)
                {
                    json.WriteStartObject("arguments");
                    foreach (var argument in arguments)
                    {
                        json.WritePropertyName(argument.Name);
                        WriteValue(json, argument.Value);
                    }
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            _line.Write("\n"u8);
            Append(_line.WrittenSpan);
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int number: json.WriteNumberValue(number); break;
            case float number: json.WriteNumberValue(number); break;
            case double number: json.WriteNumberValue(number); break;
            case Enum named: json.WriteStringValue(named.ToString()); break;
            case SecretArgument secret:
                json.WriteStartObject();
                json.WriteBoolean("set", secret.Length > 0);
                json.WriteNumber("length", secret.Length);
                json.WriteEndObject();
                break;
            case IEnumerable<FirebaseParameter> parameters:
                json.WriteStartArray();
                foreach (var parameter in parameters)
                {
                    json.WriteStartObject();
                    json.WriteString("name", parameter.Name);
                    json.WriteNumber("value", parameter.Value);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            var file = new FileInfo(Path);
            if (file.Exists && file.Length + line.Length > Limit) Rotate();
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            _failed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Once per run of failures: a full disk must not fill the development log as well.
            if (_failed) return;
            _failed = true;
            _log.Warning($"cannot write the services log {Path}: {error.Message}");
        }
    }

    private void Rotate()
    {
        File.Delete(OldPath(OldFilesKept));
        for (var n = OldFilesKept - 1; n >= 1; n--)
            if (File.Exists(OldPath(n))) File.Move(OldPath(n), OldPath(n + 1), overwrite: true);
        File.Move(Path, OldPath(1), overwrite: true);
    }

    /// <summary>The <paramref name="n"/>-th older file: services.log.1 is the newest of them.</summary>
    public string OldPath(int n) => $"{Path}.{n}";
}
