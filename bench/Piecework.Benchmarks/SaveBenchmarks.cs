using System.Buffers;
using BenchmarkDotNet.Attributes;
using Piecework.Engine.Platform.Storage;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// One save as the game makes it at a loss of focus: the record to JSON, then the durable
/// replace (temporary file, sync, rename, folder sync). Budget: 2 ms per save. What the
/// auto-save costs the frame: the record to JSON and the copy handed to the background writer.
/// And the backup a start makes from the save it read, when that differs from the last backup:
/// the old backup moves to the history (dropping the one of the same day, read first), the new
/// one is written durably. Budget: 5 ms, once per start.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly ArrayBufferWriter<byte> _json = new(4096);
    private GameVariables _record = null!;
    private string _folder = null!;
    private string _path = null!;
    private OrderedWriter _background = null!;
    private byte[][] _starts = null!;
    private int _start;

    [GlobalSetup]
    public void Setup()
    {
        // A late game: many found pieces, every slot bought, most areas open.
        _record = new GameVariables
        {
            incomeButtonEco = [.. Enumerable.Range(1, 30).Select(level => level * 100)],
            speedButtonEco = [.. Enumerable.Range(1, 30).Select(level => level * 150)],
            offlineEarnButtonEco = [.. Enumerable.Range(1, 30).Select(level => level * 200)],
            findPiecesNumber = [.. Enumerable.Range(0, 400)],
            money = 1_234_567,
            activeQueues = [.. Enumerable.Range(1, 6).Select(slot => $"Queue ({slot})")],
            activeRestAreas = [.. Enumerable.Range(1, 8).Select(area => $"RestrictedArea ({area})")],
            quitTime = "01/31/2024 23:05:09",
        };
        _folder = Path.Combine(Path.GetTempPath(), "piecework-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "saveData.json");
        _background = new OrderedWriter(content => DurableFile.Replace(_path, content.Span), error => throw error);
        _starts = [Json(_record), Json(WithMoney(_record, 7))];
        File.WriteAllBytes(_path, _starts[0]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _background.WaitForWrites();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int RecordToJson()
    {
        _json.ResetWrittenCount();
        SaveFileFormat.Write(_record, _json);
        return _json.WrittenCount;
    }

    [Benchmark]
    public void SaveWrite()
    {
        _json.ResetWrittenCount();
        SaveFileFormat.Write(_record, _json);
        DurableFile.Replace(_path, _json.WrittenSpan);
    }

    [Benchmark]
    public void SessionStartBackup()
    {
        _start ^= 1;
        SaveBackups.KeepSessionStart(_path, _starts[_start], SaveFileFormat.IsReadable, error => throw new InvalidOperationException(error));
    }

    private static byte[] Json(GameVariables record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        SaveFileFormat.Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    private static GameVariables WithMoney(GameVariables record, int money)
    {
        var buffer = new ArrayBufferWriter<byte>();
        SaveFileFormat.Write(record, buffer);
        var copy = new GameVariables();
        SaveFileFormat.ReadOver(buffer.WrittenSpan, copy, _ => { });
        copy.money = money;
        return copy;
    }

    /// <summary>The auto-save's share of its frame; the disk work goes on on a pool thread.</summary>
    [Benchmark]
    public void SaveInBackgroundFramePart()
    {
        _json.ResetWrittenCount();
        SaveFileFormat.Write(_record, _json);
        _background.WriteInBackground(_json.WrittenSpan);
    }
}
