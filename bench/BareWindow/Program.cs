using System.Globalization;
using MergeTrack.Bench.Figures;
using MergeTrack.Desktop.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick the game's frame figures are divided by: a Raylib window of the same size and frame cap
// that draws one full-window rectangle a frame and nothing else.
//   --window WxH   window size (default 540x960)
//   --frames N     run N frames as fast as they go, then exit
//   --seconds S    run S seconds at the frame cap (--fps, default 60), then exit
//   --stats FILE   write the frame figures to FILE
var width = 540;
var height = 960;
int? frames = null;
double? seconds = null;
var fps = 60;
string? statsPath = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--window":
            var parts = value.Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(value, CultureInfo.InvariantCulture);
            break;
        case "--seconds":
            seconds = double.Parse(value, CultureInfo.InvariantCulture);
            break;
        case "--fps":
            fps = int.Parse(value, CultureInfo.InvariantCulture);
            break;
        case "--stats":
            statsPath = value;
            break;
        default:
            Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
            return 2;
    }
}

var stats = new FrameStats();
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(width, height, "Bare window");
SetTargetFPS(frames is null ? fps : 0);
var clock = System.Diagnostics.Stopwatch.StartNew();
var hue = 0f;
for (var frame = 0; !WindowShouldClose(); frame++)
{
    if (frames is { } n && frame >= n)
    {
        break;
    }

    if (seconds is { } s && clock.Elapsed.TotalSeconds >= s)
    {
        break;
    }

    stats.BeginFrame();
    hue = (hue + 1f) % 360f;
    stats.EndStep();
    BeginDrawing();
    ClearBackground(Color.Black);
    DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), ColorFromHSV(hue, 0.5f, 0.8f));
    stats.EndDraw();
    EndDrawing();
    stats.EndFrame(gameplay: true);
}

CloseWindow();
if (statsPath is not null)
{
    stats.Write(statsPath);
    MemoryFigures.AppendTo(statsPath);
}

return 0;
