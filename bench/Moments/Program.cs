using System.Globalization;
using MergeTrack.Bench.Figures;
using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Runtime;
using MergeTrack.Game;

// The real game in its window, with one moment of play held on screen while the frames are measured: the
// game's own command line, then "--moment NAME" (idle, coins, panel, flight, first-car). With --frames it
// steps at 1/60 s as fast as frames go; without, it plays at the frame cap until SIGTERM. The figures file
// (--stats) gets the process's memory at the end, and the moment its own marks.
var moment = "idle";
var passOn = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--moment" && i + 1 < args.Length)
    {
        moment = args[++i];
    }
    else
    {
        passOn.Add(args[i]);
    }
}

var parsed = OptionsParser.Parse(passOn);
if (!parsed.IsValid)
{
    Console.Error.WriteLine(parsed.Error);
    return 2;
}

var options = parsed.Options!;
if (!MergeTrack.Moments.Moment.Exists(moment))
{
    Console.Error.WriteLine($"Unknown moment \"{moment}\"; one of: {string.Join(", ", MergeTrack.Moments.Moment.Names)}.");
    return 2;
}

using var host = DesktopHost.TryOpen(options, out var error);
if (host is null)
{
    Console.Error.WriteLine(error);
    return 1;
}

var marks = new List<(string Name, double Value)>();
host.Runtime.Scenes.SceneActivated += scene =>
{
    if (scene.Name == MergeTrackGame.GameplayScene)
    {
        MergeTrack.Moments.Moment.Start(moment, host.Runtime, scene, marks);
    }
};

if (options.Frames is { } frames)
{
    host.RunFrames(frames);
    if (options.ScreenshotPath is { } shot)
    {
        host.SaveScreenshot(shot);
    }

    host.Quit();
}
else
{
    host.RunUntilClosed();
}

if (options.StatsPath is { } path)
{
    MemoryFigures.AppendTo(path);
    var text = string.Concat(marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"# {m.Name} {m.Value:0.###}\n")));
    File.WriteAllText(path, text + File.ReadAllText(path));
}

return 0;
