using System.Globalization;

namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Moves a file that cannot be read out of the way instead of deleting it, so what it holds
/// can still be recovered by hand: <c>name.corrupt-20240131T235959Z</c>, with <c>-2</c>,
/// <c>-3</c>, … when that name is taken.
/// </summary>
public static class CorruptFileQuarantine
{
    private const int MaxAttempts = 1000;

    /// <summary>Returns the path the file now has.</summary>
    /// <exception cref="IOException">The file could not be moved; it stays where it was.</exception>
    public static string MoveAside(string path, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string basePath = $"{path}.corrupt-{stamp}";
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            string candidate = attempt == 1 ? basePath : $"{basePath}-{attempt}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                // A folder where the file should be is set aside the same way.
                if (Directory.Exists(path))
                {
                    Directory.Move(path, candidate);
                }
                else
                {
                    File.Move(path, candidate, overwrite: false);
                }

                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // A file that cannot be renamed (a mount point, say) is copied to the new name before
                // its removal fails: that copy is ours, and another name would only make another.
                if (IsLeftoverCopy(path, candidate))
                {
                    File.Delete(candidate);
                    throw;
                }

                // Taken between the check and the move; try the next name.
            }
        }

        throw new IOException($"no free name to move {path} aside after {MaxAttempts} attempts");
    }

    // The source is still in place and the new name holds the same bytes: nothing is lost by removing the copy.
    private static bool IsLeftoverCopy(string path, string candidate)
    {
        try
        {
            return File.Exists(path) && File.Exists(candidate) && new FileInfo(path).Length == new FileInfo(candidate).Length &&
                File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(candidate));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves the file aside if it can, and says what became of it for the one log line that reports
    /// the trouble: "moved it to …", or why it could not be moved and so is left untouched
    /// (<paramref name="blocked"/>: the caller must then not write over it).
    /// </summary>
    public static string MoveAsideAndSay(string path, TimeProvider clock, out bool blocked)
    {
        try
        {
            blocked = false;
            return $"moved it to {MoveAside(path, clock)}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            blocked = true;
            return $"could not move it aside ({error.Message}), so it is left untouched";
        }
    }
}
