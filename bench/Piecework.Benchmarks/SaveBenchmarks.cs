using System.Buffers;
using BenchmarkDotNet.Attributes;
using Piecework.Engine.Platform.Storage;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// One save as the game makes it at a loss of focus: the record to JSON, then the durable
/// replace (temporary file, sync, rename, folder sync). Budget: 2 ms per save. And what the
/// auto-save costs the frame: the record to JSON and the copy handed to the background writer.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly ArrayBufferWriter<byte> _json = new(4096);
    private GameVariables _record = null!;
    private string _folder = null!;
    private string _path = null!;
    private OrderedWriter _background = null!;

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
        DurableFile.Replace(_path, _json.WrittenSpan, backupCurrent: true);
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
