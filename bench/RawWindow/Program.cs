using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare window the size of the game's: it shows some frames of a cleared screen with a few quads
// and a line of the built-in font, then prints how long after launch its first frame was shown
// and its peak memory. Usage: RawWindow [frames] (default 1).
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 1;
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "bare window");
double firstFrameMs = 0;
for (var f = 0; f < frames && !WindowShouldClose(); f++)
{
    BeginDrawing();
    ClearBackground(Color.Black);
    for (var i = 0; i < 100; i++) DrawRectangle(i * 12 % 1280, i * 7 % 720, 32, 32, Color.SkyBlue);
    DrawText("bare window", 20, 20, 20, Color.White);
    EndDrawing();
    if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {firstFrameMs:0} ms, peak {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0} MiB"));
