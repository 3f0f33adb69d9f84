using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Diagnostics;

/// <summary>
/// The extra --stats lines that let bench/Piecework.Floor draw the same view as the game: the first
/// camera's placement (in the space of the board's pieces, where the level file's outlines lie) and lens, the texts drawn in the last frame, when the first frame was shown and
/// the process's peak memory. bench/floor-ratio.sh reads them.
/// </summary>
public static class ViewReport
{
    /// <summary>The parent of a level's pieces.</summary>
    public const string BoardObjectName = "Pieces";

    public static IEnumerable<string> Lines(World world, Render.SceneRenderer renderer, TimeSpan? firstFrameShown,
        (string Scene, int Frame, double LogicMs, double DrawMs)? sceneStart = null)
    {
        if (sceneStart is { } start)
            yield return string.Create(CultureInfo.InvariantCulture,
                $"stats: {start.Scene} came in at frame {start.Frame}: logic {start.LogicMs:0.000}, drawing {start.DrawMs:0.000} ms");
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: taken as made ahead: {Content.Scenes.AreaVeilsAhead.Taken} veils, {Render.MeshCache.TakenAhead} lock-shape splits");
        var camera = FirstCamera(world);
        if (camera is not null)
        {
            var t = camera.Transform;
            var toBoard = world.Find(BoardObjectName)?.Transform.WorldToLocal ?? Matrix4x4.Identity;
            var position = Vector3.Transform(t.Position, toBoard);
            var forward = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitZ, t.Rotation), toBoard);
            var up = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitY, t.Rotation), toBoard);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"stats: camera {position.X:R},{position.Y:R},{position.Z:R},{forward.X:R},{forward.Y:R},{forward.Z:R},{up.X:R},{up.Y:R},{up.Z:R},{camera.FieldOfView:R},{camera.NearClipPlane:R},{camera.FarClipPlane:R}");
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: texts {renderer.TextsDrawn} drawn in the last frame");
        // Each switch between the tags' and the glyphs' textures is one more of Raylib's draw calls.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: labels {renderer.LabelsDrawn} drawn and {renderer.LabelMarkers} markers, {renderer.LabelTextureSwitches} texture switches among them in the last frame");
        var gather = renderer.Gathering.Summarise();
        var prepare = renderer.Preparing.Summarise();
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: gather {gather.MedianMs:0.000} / {gather.P90Ms:0.000}, prepare {prepare.MedianMs:0.000} / {prepare.P90Ms:0.000} ms (median / p90 of the last {renderer.Gathering.Count} frames); {renderer.Batches} batches, {renderer.DrawCalls} draw calls, {renderer.MeshesGathered} mesh renderers in the last frame");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: board kept {renderer.BoardPassesKept} times, drawn again only round changed sprites {renderer.BoardPassesBoxed} times, in {world.Time.FrameCount} frames");
        if (firstFrameShown is { } shown)
            yield return string.Create(CultureInfo.InvariantCulture, $"stats: first frame shown {shown.TotalMilliseconds:0} ms after the process started");
        using var process = Process.GetCurrentProcess();
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
    }

    /// <summary>The camera drawn first (lowest depth): the board camera in the game scene.</summary>
    private static Camera? FirstCamera(World world)
    {
        Camera? first = null;
        foreach (var camera in world.Cameras)
            if (camera.IsActiveAndEnabled && (first is null || camera.Depth < first.Depth)) first = camera;
        return first;
    }

    /// <summary>Time from the process's start to now.</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
