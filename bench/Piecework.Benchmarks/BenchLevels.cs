using Piecework.Authoring.Pipeline;
using Piecework.Content.Levels;

namespace Piecework.Benchmarks;

/// <summary>Level folders for the benchmarks: the default level, or a painted level of another size cut once per run.</summary>
internal static class BenchLevels
{
    private static readonly Dictionary<int, string> Made = [];

    /// <summary>The default level for about 100 pieces; otherwise a level of about <paramref name="pieces"/> pieces with three areas.</summary>
    public static string Directory(int pieces)
    {
        if (pieces <= DefaultLevel.PieceCount) return DefaultLevel.Directory;
        if (Made.TryGetValue(pieces, out var made)) return made;
        var folder = Path.Combine(Path.GetTempPath(), $"piecework-bench-level-{pieces}-" + Guid.NewGuid().ToString("N"));
        LevelAuthoring.Create(new LevelRequest(null, LevelRequest.DefaultSeed, pieces, DefaultLevel.AreaCount, folder));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.Directory.Delete(folder, recursive: true);
        Made[pieces] = folder;
        return folder;
    }

    /// <summary>The numbers of a level's pieces, as its file lists them.</summary>
    public static IEnumerable<int> PieceNumbers(string level)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(LevelFile.PathIn(level)));
        foreach (var piece in json.RootElement.GetProperty("pieces").EnumerateArray()) yield return piece.GetProperty("number").GetInt32();
    }
}
