using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare window: opens a Raylib window of the game's size, clears it and presents one frame, then
// prints how long after the process started that frame was shown, on the same clock and in the same
// words as the game's --stats line, so bench/startup-ratio.sh can set the two side by side.
//
//   dotnet bench/Piecework.BareWindow/bin/Release/net10.0/Piecework.BareWindow.dll [WIDTH HEIGHT]

var width = args.Length >= 2 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1280;
var height = args.Length >= 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 720;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Piecework bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(43, 58, 74, 255));
Raylib.EndDrawing();
using var process = Process.GetCurrentProcess();
var shown = DateTime.Now - process.StartTime;
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: first frame shown {shown.TotalMilliseconds:0} ms after the process started"));
return 0;
