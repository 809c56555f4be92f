/*
 * Parses the arguments into an output folder, an optional folder of window shots and a list of
 * name prefixes, then makes PNG files in two passes. The first renders the entries of
 * DocScreens.All; the second runs only with --window-shots and puts the shots it finds through
 * HalfSize.Write. Both passes share the prefix filter and the failure count, so a screen counted
 * as failed does not stop the ones after it. The exit code is 0 for success, 1 when something
 * failed and 2 for arguments that cannot be used.
 */
namespace MergeTrack.Screens;

/// <summary>
/// The command line: renders the screens of docs/screens that no window test takes, and copies at half size
/// those the window tests left in their window-shots folder.
/// </summary>
public static class ScreensCommand
{
    public const string Usage = "usage: Screens --out DIR [--window-shots DIR] [NAME-PREFIX ...]";

    public static int Run(string[] args)
    {
        string? output = null;
        string? windowShots = null;
        var only = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Null when this is the last argument. The guarded cases then do not match, so a
            // trailing `--out` lands in the default branch and is reported.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                case "--window-shots" when value is not null:
                    windowShots = value;
                    i++;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"Not understood: {args[i]}");
                        Console.Error.WriteLine(Usage);
                        return 2;
                    }

                    only.Add(args[i]);
                    break;
            }
        }

        if (output is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        Directory.CreateDirectory(output);
        // Without prefixes everything is wanted; otherwise the match is ordinal, so upper and
        // lower case differ.
        bool Wanted(string name) => only.Count == 0 || only.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal));
        var failed = 0;
        // An entry may carry several names, and one match is enough to render the whole entry.
        foreach (var screen in DocScreens.All.Where(s => s.Names.Any(Wanted)))
        {
            try
            {
                // Only an InvalidOperationException is counted and passed over; any other
                // exception ends the run.
                screen.Render(name => Path.Combine(output, name + ".png"));
            }
            catch (InvalidOperationException fault)
            {
                Console.Error.WriteLine($"{string.Join(", ", screen.Names)}: {fault.Message}");
                failed++;
            }
        }

        if (windowShots is not null)
        {
            foreach (var (shot, name) in DocScreens.FromWindowTests.Where(pair => Wanted(pair.Doc)))
            {
                var from = Path.Combine(windowShots, shot + ".png");
                if (File.Exists(from))
                {
                    HalfSize.Write(from, Path.Combine(output, name + ".png"));
                    Console.WriteLine($"{name}.png (from {shot})");
                }
                else
                {
                    Console.Error.WriteLine($"{name}: the window tests left no {from}");
                    failed++;
                }
            }
        }

        return failed == 0 ? 0 : 1;
    }
}
