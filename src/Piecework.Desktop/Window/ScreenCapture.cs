using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>Saves what has been drawn so far in this frame as a PNG picture.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call between drawing and EndDrawing: after the buffer swap the back buffer is gone.
    /// TakeScreenshot would put the file under the working folder whatever the path says.
    /// </summary>
    public static bool SavePng(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false; // the caller says which path could not be written
        }

        // Flush the pending batch so the last draws are in the frame buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
