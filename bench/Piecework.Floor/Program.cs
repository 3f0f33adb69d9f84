/*
 * Measures a bare Raylib loop that draws a level's merged board and some texts, then prints the
 * timings. FloorOptions.Parse checks the command line first; a null from it prints the usage and
 * ends with code 2. The level is read before the window opens, but the texture, meshes and
 * material need the window's graphics context and so come after it. Each frame sets the 3D camera,
 * draws the meshes, returns to window coordinates for the texts and records its time and
 * allocations. The statistics are worked out once the window is closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

// The floor: the least a program must do to show a level's board with every piece found. It reads a
// level folder's outlines and top-face triangles, merges every top face into as few meshes as the
// 16-bit indices allow, and draws them with the picture and the game's board camera, plus as many
// short texts as the game drew. Frames run back to back; the summary has the game's --stats form,
// so bench/floor-ratio.sh can set the two side by side.
//
//   dotnet bench/Piecework.Floor/bin/Release/net10.0/Piecework.Floor.dll LEVEL_DIR \
//     --camera px,py,pz,fx,fy,fz,ux,uy,uz,fov,near,far --texts N --frames 600 --stats-from 100

var options = FloorOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: Piecework.Floor LEVEL_DIR --camera px,py,pz,fx,fy,fz,ux,uy,uz,fov,near,far [--texts N] [--frames N] [--stats-from N] [--width W --height H] [--screenshot PNG]");
    return 2;
}

var level = FloorLevel.Read(options.LevelDirectory);
// Set before InitWindow, so Raylib's start-up messages do not mix with the statistics on the
// console.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(options.Width, options.Height, "Piecework floor");
var picture = Raylib.LoadTexture(Path.Combine(options.LevelDirectory, level.Picture));
Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
var meshes = level.UploadTopFaces();
var material = Raylib.LoadMaterialDefault();
unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture; }

var view = GameView(options.Position, options.Forward, options.Up);
var aspect = (double)options.Width / options.Height;
var text = "123"u8.ToArray();
var font = Raylib.GetFontDefault();
// Room for all the frames is reserved here, because Add runs before the frame's allocations are
// read and a growing list would be counted in them.
var frameTicks = new List<long>(options.Frames);
long allocated = 0;
// Stays null if no frame was drawn; the summary then prints 0.
TimeSpan? firstShown = null;
for (var frame = 0; frame < options.Frames && !Raylib.WindowShouldClose(); frame++)
{
    var start = Stopwatch.GetTimestamp();
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(43, 58, 74, 255));
    // The game's camera set-up: Raylib's perspective and the game's view matrix, both faces drawn.
    Rlgl.DrawRenderBatchActive();
    // The window's 2D projection is pushed here and popped after the board, so the texts can be
    // placed in pixels.
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.PushMatrix();
    Rlgl.LoadIdentity();
    Rlgl.MultMatrixf(Raymath.MatrixPerspective(options.FieldOfView * Math.PI / 180, aspect, options.Near, options.Far));
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.LoadIdentity();
    // GameView builds its matrix for row vectors, with the translation in the last row, while
    // Raylib expects it in the last column; hence the transpose.
    Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
    Rlgl.EnableDepthTest();
    Rlgl.DisableBackfaceCulling();
    // The vertices are already in board coordinates, so no mesh needs a transform of its own.
    foreach (var mesh in meshes) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    Rlgl.EnableBackfaceCulling();
    // Anything still batched has to be drawn before the projection is popped, or it would be drawn
    // with the 2D one.
    Rlgl.DrawRenderBatchActive();
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.PopMatrix();
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.LoadIdentity();
    Rlgl.DisableDepthTest();
    // The product is taken before the remainder, so text 40 lies at x = 20 + 1480 % 1200 = 300 and
    // y = 20 + 2120 % 660 = 160. The texts thus wrap around within a 1280x720 window, however many
    // there are.
    unsafe
    {
        fixed (byte* utf8 = text)
            for (var i = 0; i < options.Texts; i++)
                Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(20 + i * 37 % 1200, 20 + i * 53 % 660), 20, 1, Color.White);
    }
    // Taken in the last planned frame, before EndDrawing swaps the buffers; a window closed
    // earlier leaves no picture.
    if (frame == options.Frames - 1 && options.Screenshot is not null)
    {
        var shot = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(shot, options.Screenshot);
        Raylib.UnloadImage(shot);
    }
    Raylib.EndDrawing();
    // The right side is evaluated only while the value is null, so the process is queried in the
    // first frame alone.
    firstShown ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
    // Earlier frames count as warm-up: with 600 frames and a start at 100, 500 samples remain. The
    // time is read after EndDrawing and so includes the buffer swap.
    if (frame >= options.StatsFrom)
    {
        frameTicks.Add(Stopwatch.GetTimestamp() - start);
        allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }
}

foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
Raylib.UnloadTexture(picture);
Raylib.CloseWindow();

// Row picks its values by rank, so the ticks must be in ascending order. Of 500 samples it takes
// index 250 as the median, 450 as p90 and 499 as the maximum; with none it prints a dash.
frameTicks.Sort();
double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
string Row(string name) => frameTicks.Count == 0 ? $"stats: {name} -" : string.Create(CultureInfo.InvariantCulture,
    $"stats: {name,-8} {Ms(frameTicks[frameTicks.Count / 2]),7:0.000} / {Ms(frameTicks[(int)(frameTicks.Count * 0.9)]),7:0.000} / {Ms(frameTicks[^1]),7:0.000}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: {frameTicks.Count} frames (from frame {options.StatsFrom} on), milliseconds median / p90 / max"));
Console.WriteLine(Row("frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: {level.Pieces} pieces, {level.Triangles} triangles in {meshes.Count} meshes, {options.Texts} texts"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: allocated {(frameTicks.Count == 0 ? 0 : allocated / frameTicks.Count)} bytes per frame (mean)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: first frame shown {firstShown?.TotalMilliseconds ?? 0:0} ms after the process started"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB"));
return 0;

// The game's left-handed view (camera looks along its +Z, right = up x forward), turned for OpenGL's -Z.
static Matrix4x4 GameView(Vector3 position, Vector3 forward, Vector3 up)
{
    forward = Vector3.Normalize(forward);
    // With forward (0, 0, 1) and up (0, 1, 0) this gives (1, 0, 0). The two must not be parallel,
    // since the cross product would then have no length to normalize.
    var right = Vector3.Normalize(Vector3.Cross(up, forward));
    // Worked out again so the three axes are perpendicular even when the given up leans; only then
    // is the transposed rotation also its inverse.
    up = Vector3.Cross(forward, right);
    var rotation = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
    // Applied from left to right: move the camera to the origin, turn the world onto its axes,
    // then mirror z. A point 5 units ahead of the camera ends at z = -5.
    return Matrix4x4.CreateTranslation(-position) * Matrix4x4.Transpose(rotation) * Matrix4x4.CreateScale(1, 1, -1);
}

/// <summary>What to draw and how long.</summary>
sealed record FloorOptions(string LevelDirectory, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, int Texts, int Frames, int StatsFrom, int Width, int Height, string? Screenshot)
{
    /// <summary>
    /// Returns null for a missing folder, an unknown option or too short a camera; a number that
    /// cannot be parsed throws instead.
    /// </summary>
    public static FloorOptions? Parse(string[] args)
    {
        if (args.Length == 0 || !Directory.Exists(args[0])) return null;
        float[]? camera = null;
        string? screenshot = null;
        int texts = 0, frames = 600, statsFrom = 100, width = 1280, height = 720;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--camera": camera = value.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--texts": texts = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--stats-from": statsFrom = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = value; break;
                default: return null;
            }
        }
        // Also covers a camera that was not given. Ten values are required; near and far may be
        // left out and become 0.3 and 1000.
        if (camera is not { Length: >= 10 }) return null;
        return new FloorOptions(args[0], new(camera[0], camera[1], camera[2]), new(camera[3], camera[4], camera[5]), new(camera[6], camera[7], camera[8]),
            camera[9], camera.Length > 10 ? camera[10] : 0.3f, camera.Length > 11 ? camera[11] : 1000f, texts, frames, statsFrom, width, height, screenshot);
    }
}
