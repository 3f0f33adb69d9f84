using System.Diagnostics;
using System.Globalization;
using Piecework.Desktop.Render;
using Raylib_cs;

// Frames of one window that each clear it and draw the same 24 button-sized shapes one way; the ways
// take turns every few frames, so the machine's other work falls on all of them alike. Prints each
// way's frame median and what it costs over the clear alone.
//
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Piecework.UiShapes/bin/Release/net10.0/Piecework.UiShapes.dll [ROUNDS]

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
const int Block = 10, Warm = 60, Shapes = 24;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Piecework UI shapes");
var atlas = new ShapesAtlas();
var background = new Color(43, 58, 74, 255);
var fill = new Color(27, 33, 43, 240);

void Each(Action<Rectangle> draw)
{
    for (var i = 0; i < Shapes; i++) draw(new Rectangle(20 + i % 12 * 104, 100 + i / 12 * 120, 96, 52));
}

var ways = new (string Name, Action Draw)[]
{
    ("clear only", () => { }),
    ("24 plain rectangles", () => Each(r => Raylib.DrawRectangleRec(r, fill))),
    ("24 rounded, Raylib's (8 segments)", () => Each(r => Raylib.DrawRectangleRounded(r, 0.5f, 8, fill))),
    ("24 rounded, ShapesAtlas", () => Each(r => atlas.DrawRounded(r, 0.5f, fill))),
};
var times = ways.Select(_ => new List<double>()).ToArray();
for (var frame = 0; frame < Warm + ways.Length * Block * rounds; frame++)
{
    var way = frame < Warm ? 0 : (frame - Warm) / Block % ways.Length;
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    ways[way].Draw();
    Raylib.EndDrawing();
    // The first frames of a turn still finish the last way's work.
    if (frame >= Warm && (frame - Warm) % Block >= 2) times[way].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
}
atlas.Dispose();
Raylib.CloseWindow();

double Median(List<double> values)
{
    values.Sort();
    return values[values.Count / 2];
}
var clear = Median(times[0]);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rounds} rounds of {Block} frames each way; frame median, and over the clear alone (ms)"));
for (var i = 0; i < ways.Length; i++)
{
    var median = Median(times[i]);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ways[i].Name,-36} {median,7:0.000}  {median - clear,7:+0.000;-0.000}"));
}
