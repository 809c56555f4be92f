/*
 * Writes the app icon to the one PNG path given, exiting with 2 for wrong arguments and 1 when
 * writing fails.
 */
using MergeTrack.Desktop.Art;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
{
    Console.Error.WriteLine("Usage: MergeTrack.AppIcon FILE.png");
    return 2;
}

if (!AppIcon.WritePng(args[0]))
{
    Console.Error.WriteLine($"The icon could not be written to \"{args[0]}\".");
    return 1;
}

return 0;
