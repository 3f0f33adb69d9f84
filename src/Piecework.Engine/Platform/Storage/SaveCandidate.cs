namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// One file that may hold a save, as read and checked: its bytes when they can be used, else why
/// not; neither when there is no such file.
/// </summary>
internal readonly record struct SaveCandidate(byte[]? Content, string? Problem)
{
    public static SaveCandidate Inspect(string path, SaveContentValidator validate, int sizeLimit)
    {
        // Only a plain file is ever opened: opening a FIFO waits for a writer that may never
        // come, and a device can block, never end, or act on the hardware.
        EntryKind kind = NativeFileSystem.KindOf(path);
        if (kind == EntryKind.Missing)
        {
            return new SaveCandidate(null, null);
        }

        if (PlainFile.Describe(kind) is { } other)
        {
            return new SaveCandidate(null, $"{other} has its name");
        }

        byte[]? bytes;
        try
        {
            bytes = ReadCapped(path, sizeLimit);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveCandidate(null, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new SaveCandidate(null, error.Message);
        }

        if (bytes is null)
        {
            return new SaveCandidate(null, $"absurdly large: more than {sizeLimit} bytes");
        }

        return Check(bytes, validate);
    }

    // Whatever a damaged file makes the check do, it must not keep the game from starting.
    private static SaveCandidate Check(byte[] bytes, SaveContentValidator validate)
    {
        try
        {
            return validate(bytes, out string? problem) ? new SaveCandidate(bytes, null) : new SaveCandidate(null, problem);
        }
        catch (Exception error)
        {
            return new SaveCandidate(null, $"checking it failed: {error.Message}");
        }
    }

    // Null when the file holds more than the limit. Reads at most one byte past the limit, so a
    // huge file is told apart without reading it all (a reported length can lie, as on special files).
    private static byte[]? ReadCapped(string path, int sizeLimit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long reported = stream.CanSeek ? stream.Length : sizeLimit;
        if (reported > sizeLimit)
        {
            return null;
        }

        var buffer = new byte[reported + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > sizeLimit)
        {
            return null;
        }

        return buffer.AsSpan(0, total).ToArray();
    }
}
