using System.Collections.Concurrent;
using System.Text.Json;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine.Tests.Storage;

// A writer killed at any moment must leave a whole save at least as new as the last one it
// reported done. Several writers run side by side, each in its own folder, and each is
// killed and restarted over and over; a restart continues from what the last one left.
public sealed class KilledWriterTests
{
    private const int Writers = 8;
    private const int KillsPerWriter = 26;
    private const string Name = "saveData.json";

    [Fact]
    public void A_killed_writer_always_leaves_a_whole_save_no_older_than_its_last_acknowledgement()
    {
        var failures = new ConcurrentQueue<string>();
        int kills = 0;

        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, writer =>
        {
            using var folder = new TemporaryFolder();
            var random = new Random(1000 + writer);
            long acknowledged = 0;
            for (int round = 0; round < KillsPerWriter && failures.IsEmpty; round++)
            {
                acknowledged = Math.Max(acknowledged, KillOnce(folder.Path, random, failures));
                Interlocked.Increment(ref kills);
                string? problem = CheckSave(folder.File(Name), acknowledged);
                if (problem is not null)
                {
                    failures.Enqueue($"writer {writer}, kill {round}: {problem}");
                }
            }
        });

        Assert.Empty(failures);
        Assert.True(kills >= 200, $"only {kills} kills");
    }

    // Returns the highest number the writer acknowledged before it died.
    private static long KillOnce(string folder, Random random, ConcurrentQueue<string> failures)
    {
        using var writer = SaveWriterProcess.Start("write", folder);
        // -1 kills during start-up, 0 right after it, more after that many saves.
        int acksBeforeKill = random.Next(-1, 12);
        long highest = 0;
        if (acksBeforeKill >= 0)
        {
            string? line = writer.ReadLine();
            if (line != "ready")
            {
                failures.Enqueue($"the writer did not start: {line} {string.Join(" | ", writer.Errors)}");
                return 0;
            }

            for (int seen = 0; seen < acksBeforeKill && (line = writer.ReadLine()) is not null;)
            {
                highest = Math.Max(highest, AckNumber(line));
                seen++;
            }

            // Spread the kill over the phases of the save in progress.
            Thread.SpinWait(random.Next(0, 40_000));
        }

        writer.Kill();
        // Saves acknowledged before the kill can still be in the pipe.
        for (string? line = writer.ReadLine(); line is not null; line = writer.ReadLine())
        {
            highest = Math.Max(highest, AckNumber(line));
        }

        writer.WaitForExit();
        foreach (string error in writer.Errors)
        {
            failures.Enqueue($"the writer reported: {error}");
        }

        return highest;
    }

    private static long AckNumber(string line) =>
        line.StartsWith("ack ", StringComparison.Ordinal) ? long.Parse(line.AsSpan(4)) : 0;

    private static string? CheckSave(string path, long acknowledged)
    {
        if (!File.Exists(path))
        {
            return acknowledged == 0 ? null : $"no save, though {acknowledged} was acknowledged";
        }

        long? number = ReadNumber(path);
        if (number is null)
        {
            return $"the save does not parse: {File.ReadAllText(path)[..Math.Min(80, (int)new FileInfo(path).Length)]}";
        }

        if (number < acknowledged)
        {
            return $"the save holds {number}, though {acknowledged} was acknowledged";
        }

        string backup = DurableFile.BackupPathOf(path);
        // Killed between keeping the backup and the rename, both names hold the same save.
        if (File.Exists(backup) && !(ReadNumber(backup) <= number))
        {
            return $"the backup is not a whole save as old as {number} or older";
        }

        return null;
    }

    private static long? ReadNumber(string path)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.GetProperty("number").GetInt64();
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }
}
