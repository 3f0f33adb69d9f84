/*
 * Returns the identifier stored in the data directory, or makes and stores a new one when the file
 * is missing or holds no GUID.
 */
namespace Piecework.Engine;

/// <summary>A random identifier made once and kept in the data directory.</summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    public static string Get(string dataDirectory, Log? log = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                // Accepts any GUID form but returns 32 hex digits without dashes, as written
                // below.
                if (Guid.TryParse(text, out var existing)) return existing.ToString("N");
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataDirectory);
            // Writing beside the target and renaming keeps a half-written identifier from
            // appearing under the real name.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"cannot keep the device identifier in {path}: {e.Message}");
            // This one is not stored, so the next call can return another.
            return Guid.NewGuid().ToString("N");
        }
    }
}
