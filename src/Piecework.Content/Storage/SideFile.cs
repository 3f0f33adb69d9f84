using System.Text;
using System.Text.Json;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Content.Storage;

/// <summary>
/// The small JSON files the game keeps beside the save (settings.json, gallery.json): a missing file
/// gives a fresh value; a file that cannot be read or parsed gives a fresh value too, with one warning,
/// and is moved aside as a bad save is, so that it can be looked at and the next write starts clean.
/// Writes replace the file whole (<see cref="DurableFile"/>), so a crash never leaves half a file; a
/// failed write is logged once and play goes on with what is in memory.
/// </summary>
public static class SideFile
{
    /// <param name="owner">Starts the log lines ("settings", "gallery").</param>
    /// <param name="freshly">What the game does instead, for the warning ("using the default settings").</param>
    public static T Read<T>(string path, Log log, TimeProvider? clock, Func<byte[], T> parse, Func<T> fresh, string owner, string freshly)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return fresh();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Bad(path, e.Message);
        }

        try
        {
            return parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or DecoderFallbackException)
        {
            return Bad(path, e.Message);
        }

        T Bad(string file, string reason)
        {
            var where = CorruptFileQuarantine.MoveAsideAndSay(file, clock ?? TimeProvider.System, out _);
            log.Warning($"{owner}: {file} cannot be read ({reason}); {freshly} and {where}");
            return fresh();
        }
    }

    public static bool Write(string path, ReadOnlySpan<byte> content, Log log, string owner)
    {
        try
        {
            DurableFile.Replace(path, content);
            return true;
        }
        catch (DurableWriteException e)
        {
            log.Warning($"{owner}: cannot save {path}: {e.Message}");
            return false;
        }
    }
}
