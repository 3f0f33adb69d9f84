namespace Piecework.Desktop.Tests.Demo;

/// <summary>The recorded demos in docs/demos, kept in step with the scripts that play them.</summary>
internal static class DemoFiles
{
    public static string PathOf(string fileName, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../docs/demos", fileName));

    /// <summary>
    /// The demo file holds exactly what its script plays today. With PIECEWORK_WRITE_DEMO=1 the file is
    /// written again first, for when the game's opening changed on purpose.
    /// </summary>
    public static void AssertInStep(string fileName, string scripted, string testFilter)
    {
        var path = PathOf(fileName);
        if (Environment.GetEnvironmentVariable("PIECEWORK_WRITE_DEMO") == "1") File.WriteAllText(path, scripted);
        Assert.True(File.Exists(path), $"missing {path}");
        Assert.True(scripted == File.ReadAllText(path),
            $"the game changed under {fileName}: write it again with PIECEWORK_WRITE_DEMO=1 dotnet test --filter {testFilter}");
    }
}
