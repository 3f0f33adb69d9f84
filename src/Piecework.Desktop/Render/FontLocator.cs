/*
 * Looks for a font in three places in turn and stops at the first hit: fixed paths, then the
 * fc-match program, then a recursive search of font folders. A null from one step moves Find on to
 * the next. Nothing is cached, so each call repeats the lookup.
 */
using System.Diagnostics;

namespace Piecework.Desktop.Render;

/// <summary>Finds a TrueType font for the game's text on this system.</summary>
public static class FontLocator
{
    private const string PreferredFile = "DejaVuSans.ttf";
    private const string PreferredFamily = "DejaVu Sans";

    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The path of a .ttf file, or null when none is found.</summary>
    public static string? Find()
    {
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        return AskFontconfig() ?? SearchFontFolders();
    }

    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", PreferredFamily])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) process.Kill();
            // fc-match answers with its closest match even when the family is not installed, so
            // the path may be another font. An .otf or .ttc answer gives null here, and the folder
            // search follows.
            return IsTrueType(path) && File.Exists(path) ? path : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this system
        }
    }

    private static string? SearchFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts")];
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders)
        {
            // Enumerating a missing folder throws, and IgnoreInaccessible does not cover that.
            if (!Directory.Exists(folder)) continue;
            // Enumeration is lazy, so the walk ends at the first match.
            var match = Directory.EnumerateFiles(folder, PreferredFile, options).FirstOrDefault();
            if (match is not null) return match;
        }
        return null;
    }

    /// <summary>
    /// Judges the name alone, in either case: "A.TTF" passes without its contents being read.
    /// </summary>
    private static bool IsTrueType(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);
}
