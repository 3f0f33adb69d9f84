using System.Diagnostics;
using System.Globalization;
using Piecework.Desktop.Render;
using Raylib_cs;

// Frames of one window that each clear it and draw the same shapes one way; the ways take turns
// every few frames, so the machine's other work falls on all of them alike. Prints each way's frame
// median (with the spread of its middle half), what it costs over the clear alone, and the part of
// the frame spent before EndDrawing (the CPU's submitting, since rlgl only fills its buffers there).
//
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Piecework.UiShapes/bin/Release/net10.0/Piecework.UiShapes.dll [ROUNDS] [COUNTS] [SIZES] [WAYS]
//
// COUNTS and SIZES are comma lists (default 24 and 96x52; e.g. 24,100,400 and 96x52,12x12,300x160);
// a size with a trailing "off" (96x52off) lies wholly outside the window, so only the CPU and the
// triangles' set-up are paid, no pixels. WAYS picks ways by their short names (default all of them):
// plain, raylib (DrawRectangleRounded), atlas (ShapesAtlas outside the screen UI's pass: four quads of
// its disc), one and plainui (inside the pass, as the screen UI draws: a rounded rectangle is one quad),
// quad1, solid4, solid9 (a plain rectangle cut into 1, 4 or 9 quads, to price triangles alone) and
// noblend (plain with blending switched off, to price blending: what an opaque inside could save).

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
var counts = (args.Length > 1 ? args[1] : "24").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
var sizes = (args.Length > 2 ? args[2] : "96x52").Split(',').Select(ParseSize).ToArray();
var picked = args.Length > 3 ? args[3].Split(',') : null;
const int Block = 10, Warm = 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Piecework UI shapes");
var atlas = new ShapesAtlas();
var background = new Color(43, 58, 74, 255);
var fill = new Color(27, 33, 43, 240);

static (float W, float H, bool Off) ParseSize(string text)
{
    var off = text.EndsWith("off", StringComparison.Ordinal);
    var parts = (off ? text[..^3] : text).Split('x');
    return (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), off);
}

// Shapes laid in rows across the window, wrapping over the ones before when they do not fit (the
// same overdraw for every way).
void Each(int count, (float W, float H, bool Off) size, Action<Rectangle> draw)
{
    var across = Math.Max(1, (int)(1240 / (size.W + 8)));
    var down = Math.Max(1, (int)(620 / (size.H + 8)));
    for (var i = 0; i < count; i++)
    {
        var column = i % across;
        var row = i / across % down;
        var x = 20 + column * (size.W + 8) + i / (across * down) * 3;
        var y = 100 + row * (size.H + 8) + i / (across * down) * 3;
        draw(new Rectangle(size.Off ? x - 3000 : x, y, size.W, size.H));
    }
}

var kinds = new (string Short, string Name, Action<Rectangle> Draw)[]
{
    ("plain", "plain", r => Raylib.DrawRectangleRec(r, fill)),
    ("raylib", "rounded, Raylib's (8 segments)", r => Raylib.DrawRectangleRounded(r, 0.5f, 8, fill)),
    ("atlas", "rounded, four quads of the disc", r => atlas.DrawRounded(r, 0.5f, fill)),
    ("one", "rounded, one quad (screen pass)", r => atlas.DrawRounded(r, 0.5f, fill)),
    ("plainui", "plain (screen pass)", r => Raylib.DrawRectangleRec(r, fill)),
    ("noblend", "plain, blending off", r => Raylib.DrawRectangleRec(r, fill)),
    ("quad1", "plain, one quad of ours", r => Probe.Quads(r, fill, 1)),
    ("solid4", "plain, four quads of ours", r => Probe.Quads(r, fill, 2)),
    ("solid9", "plain, nine quads of ours", r => Probe.Quads(r, fill, 3)),
};
var ways = new List<(string Name, Action Draw)> { ("clear only", () => { }) };
foreach (var count in counts)
    foreach (var size in sizes)
        foreach (var kind in kinds)
        {
            if (picked is not null && !picked.Contains(kind.Short)) continue;
            var label = string.Create(CultureInfo.InvariantCulture, $"{count} x {size.W}x{size.H}{(size.Off ? " off" : "")} {kind.Name}");
            var screen = kind.Short is "one" or "plainui";
            var opaque = kind.Short is "noblend";
            ways.Add((label, () =>
            {
                if (screen) atlas.BeginScreen();
                if (opaque) BlendOff();
                Each(count, size, kind.Draw);
                if (screen) atlas.EndScreen();
                if (opaque) BlendOn();
            }));
        }

var times = ways.Select(_ => new List<double>()).ToArray();
var submits = ways.Select(_ => new List<double>()).ToArray();
for (var frame = 0; frame < Warm + ways.Count * Block * rounds; frame++)
{
    var way = frame < Warm ? 0 : (frame - Warm) / Block % ways.Count;
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    var drawn = Stopwatch.GetTimestamp();
    ways[way].Draw();
    var submitted = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
    Raylib.EndDrawing();
    // The first frames of a turn still finish the last way's work.
    if (frame < Warm || (frame - Warm) % Block < 2) continue;
    times[way].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    submits[way].Add(submitted);
}
atlas.Dispose();
Raylib.CloseWindow();

static void BlendOff()
{
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableColorBlend();
}

static void BlendOn()
{
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableColorBlend();
}

static double Quantile(List<double> values, double at)
{
    values.Sort();
    return values[(int)(at * (values.Count - 1))];
}
var clear = Quantile(times[0], 0.5);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rounds} rounds of {Block} frames each way (ms): frame median [quartiles], over the clear alone, submitting median"));
for (var i = 0; i < ways.Count; i++)
{
    var median = Quantile(times[i], 0.5);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{ways[i].Name,-48} {median,7:0.000} [{Quantile(times[i], 0.25):0.000}-{Quantile(times[i], 0.75):0.000}]  {median - clear,7:+0.000;-0.000}  {Quantile(submits[i], 0.5),6:0.000}"));
}

// Diagnostic shapes: a plain rectangle cut into n x n quads that all sample the shapes texture's
// solid texels, to part the cost of more triangles from the cost of sampling the disc.
static class Probe
{
    public static void Quads(Rectangle r, Color c, int n)
    {
        var shapes = Raylib.GetShapesTexture();
        var solid = Raylib.GetShapesTextureRectangle();
        float u = (solid.X + solid.Width / 2) / shapes.Width, v = (solid.Y + solid.Height / 2) / shapes.Height;
        Rlgl.CheckRenderBatchLimit(4 * n * n);
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                float x0 = r.X + r.Width * i / n, x1 = r.X + r.Width * (i + 1) / n;
                float y0 = r.Y + r.Height * j / n, y1 = r.Y + r.Height * (j + 1) / n;
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x1, y0);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
