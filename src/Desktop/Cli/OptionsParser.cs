/*
 * Turns the argument list into one DesktopOptions record, or into a message about the first
 * mistake found. Parse walks the list once: Split parts a flag from an inline value, TakeValue
 * fetches the value and moves the index when it stands in the next argument, and an accepted flag
 * replaces the record with a changed copy. Rules that tie several flags together are checked after
 * the loop, so they hold whatever order the flags came in. No state is kept between calls.
 */
using System.Globalization;
using MergeTrack.Desktop.Saves;

namespace MergeTrack.Desktop.Cli;

/// <summary>The outcome of reading the command line: options, or the reason they could not be read.</summary>
public readonly record struct ParsedOptions(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of Options and Error, so false means there is a message to show. A
    /// default value has neither and counts as not valid.
    /// </summary>
    public bool IsValid => Options is not null;
}

/// <summary>
/// Reads the command line. Flags take their value as the next argument or after an equals sign
/// ("--window 720x1280" or "--window=720x1280"); anything not understood is an error naming the argument.
/// </summary>
public static class OptionsParser
{
    // The widest screens sold (8K); a larger window would only cost memory (16384 x 16384 took 2.3 GB).
    public const int MaxWindowSide = 7680;
    /// <summary>
    /// Both limits are inclusive: 120x7680 passes, 119x960 does not.
    /// </summary>
    public const int MinWindowSide = 120;
    /// <summary>
    /// At the scripted step of 1/60 s this is about 166,667 seconds of game time, a little over 46
    /// hours.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>
    /// A flag given twice keeps its last value, because each copy overwrites the one before; the
    /// save jobs are the exception and may be given only once.
    /// </summary>
    public static ParsedOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (flag, inlineValue) = Split(arg);
            // Starts as null for each argument. A case reports a mistake by setting it, and the
            // check after the switch then drops the options gathered so far.
            string? error = null;
            switch (flag)
            {
                case "--help" or "-h" or "-?":
                    options = options with { ShowHelp = true };
                    break;
                case "--reset":
                    options = options with { Reset = true };
                    break;
                case "--sandbox-purchases":
                    options = options with { SandboxPurchases = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--window":
                    if (TakeValue(args, ref i, flag, inlineValue, out var size, out error))
                    {
                        if (TryParseSize(size, out var width, out var height, out error))
                        {
                            options = options with { WindowWidth = width, WindowHeight = height, WindowSizeChosen = true };
                        }
                    }

                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, flag, inlineValue, out var dir, out error))
                    {
                        // "--data-dir=" passes TakeValue with an empty string, on which
                        // Path.GetFullPath would throw, so blank names are stopped first. A folder
                        // that does not exist yet is accepted; only an existing file is refused.
                        if (string.IsNullOrWhiteSpace(dir))
                        {
                            error = "--data-dir needs a folder.";
                        }
                        else if (File.Exists(dir))
                        {
                            error = $"--data-dir needs a folder; \"{Path.GetFullPath(dir)}\" is a file.";
                        }
                        else
                        {
                            // Made absolute now, so a later change of the working folder does not
                            // move it.
                            options = options with { DataDirectory = Path.GetFullPath(dir), DataDirectoryChosen = true };
                        }
                    }

                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, flag, inlineValue, out var file, out error))
                    {
                        error = CheckScreenshotPath(file);
                        if (error is null)
                        {
                            options = options with { ScreenshotPath = Path.GetFullPath(file) };
                        }
                    }

                    break;
                case "--stats":
                    if (TakeValue(args, ref i, flag, inlineValue, out var statsFile, out error))
                    {
                        error = OutputFile.Check(flag, statsFile);
                        if (error is null)
                        {
                            options = options with { StatsPath = Path.GetFullPath(statsFile) };
                        }
                    }

                    break;
                case "--frames":
                    if (TakeValue(args, ref i, flag, inlineValue, out var count, out error))
                    {
                        // NumberStyles.None takes digits only, so "+5", "-5" and "1,000" fail, as
                        // does a number too large for an int.
                        if (int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames is >= 1 and <= MaxFrames)
                        {
                            options = options with { Frames = frames };
                        }
                        else
                        {
                            error = $"--frames needs a whole number from 1 to {MaxFrames}, not \"{count}\".";
                        }
                    }

                    break;
                case "--script":
                    if (TakeValue(args, ref i, flag, inlineValue, out var script, out error))
                    {
                        // A script with a line at fault is a mistake on the command line, told before the window opens.
                        if (!File.Exists(script))
                        {
                            error = $"--script: the file \"{script}\" does not exist.";
                        }
                        else if (Hosting.InputScript.TryLoad(script, out _, out var scriptError))
                        {
                            // The script read by TryLoad is discarded; only its path goes into the
                            // options.
                            options = options with { ScriptPath = Path.GetFullPath(script) };
                        }
                        else
                        {
                            error = scriptError;
                        }
                    }

                    break;
                case "--export" or "--import":
                    if (TakeValue(args, ref i, flag, inlineValue, out var saveFile, out error))
                    {
                        var kind = flag == "--export" ? SaveCommandKind.Export : SaveCommandKind.Import;
                        // Only an export's file is checked as an output. For an import just a
                        // blank name is refused here, so a valid result does not say that the file
                        // exists or holds a save.
                        error = string.IsNullOrWhiteSpace(saveFile) ? $"{flag} needs a file name."
                            : kind == SaveCommandKind.Export ? OutputFile.Check(flag, saveFile)
                            : null;
                        // Also runs when error is set, which has no effect because the check after
                        // the switch returns without the options.
                        options = options with { SaveCommand = new SaveCommand(kind, saveFile) };
                    }

                    break;
                case "--restore-backup":
                    // The number is optional: without one the backups are listed.
                    var choice = inlineValue;
                    // Looks ahead itself because TakeValue would report a missing value as an
                    // error. "--restore-backup 2" takes the 2 and steps past it; in
                    // "--restore-backup --verbose" the second flag is left for the next turn.
                    if (choice is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        choice = args[++i];
                    }

                    // A null choice passes and stays null in the command. "0" and "-1" are
                    // refused, the latter because a single dash does not stop it being taken as
                    // the choice above.
                    if (choice is not null && !(int.TryParse(choice, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1))
                    {
                        error = $"--restore-backup takes the number of a backup (1 is the newest), not \"{choice}\"; without a number it lists them.";
                    }

                    options = options with { SaveCommand = new SaveCommand(SaveCommandKind.RestoreBackup, choice) };
                    break;
                default:
                    // A stray value lands here too: in "--reset 5" the 5 is read as an argument of
                    // its own.
                    error = arg.StartsWith('-')
                        ? $"Unknown option \"{arg}\"."
                        : $"Unexpected argument \"{arg}\"; options start with \"--\".";
                    break;
            }

            if (error is not null)
            {
                return new ParsedOptions(null, error);
            }

            // These flags never call TakeValue, so without this check "--reset=no" would switch
            // the reset on. The alternatives all belong to the test of flag, and the null test
            // applies to the whole list.
            if (inlineValue is not null && flag is "--help" or "-h" or "-?" or "--reset" or "--sandbox-purchases" or "--verbose")
            {
                return new ParsedOptions(null, $"{flag} takes no value.");
            }
        }

        // Counted from the arguments because the options hold only the last save command:
        // "--export a --import b" would show just the import. The same job given twice is refused
        // as well.
        if (SaveCommandCount(args) > 1)
        {
            return new ParsedOptions(null, "--export, --import and --restore-backup are separate jobs; give one of them.");
        }

        if (options.SaveCommand is not null && (options.Frames is not null || options.ScreenshotPath is not null || options.Reset))
        {
            return new ParsedOptions(null, "--export, --import and --restore-backup run without playing; they do not go with --frames, --screenshot or --reset.");
        }

        // The reverse is allowed: --frames alone ends the run after that many frames without a
        // picture.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            return new ParsedOptions(null, "--screenshot FILE needs --frames N: the number of frames to run before the picture is taken.");
        }

        return new ParsedOptions(options, null);
    }

    /// <summary>
    /// Can treat each argument starting with "--" as a flag, since Parse never takes such an
    /// argument as a separate value. In "--script=--export" Split returns --script, so nothing is
    /// counted.
    /// </summary>
    private static int SaveCommandCount(IReadOnlyList<string> args)
    {
        var count = 0;
        foreach (var arg in args)
        {
            var (flag, _) = Split(arg);
            if (flag is "--export" or "--import" or "--restore-backup")
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The value is null without an equals sign but empty when nothing follows it, and callers rely
    /// on the difference. Only the first equals sign cuts: "--stats=a=b.txt" gives "--stats" and
    /// "a=b.txt". Arguments without the leading "--" come back whole, so "-h=1" does not match -h.
    /// </summary>
    private static (string Flag, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
        {
            return (arg, null);
        }

        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    /// <summary>
    /// An inline value wins, even an empty one, and leaves i alone; callers check for blank text
    /// themselves. Otherwise i is moved onto the value, so the loop's own step goes past it.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inlineValue, out string value, out string? error)
    {
        if (inlineValue is not null)
        {
            value = inlineValue;
            error = null;
            return true;
        }

        // Keeps a forgotten value from swallowing the next flag: "--stats --verbose" is an error
        // about --stats. A value that itself begins with "--" has to be given after an equals
        // sign.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{flag} needs a value.";
            return false;
        }

        i++;
        value = args[i];
        error = null;
        return true;
    }

    /// <summary>Reads "WIDTHxHEIGHT" in window pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string? error)
    {
        // The chain of tests below stops at the first failure, so height needs a value here. Use
        // the sizes only when the result is true: "540xabc" leaves width at 540.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "540" gives one part and "1x2x3" three, so both fail on the count; "x960" gives two, but
        // the empty first part is not a number.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"--window needs a size like 540x960, not \"{text}\".";
            return false;
        }

        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
        {
            error = $"--window sides must be from {MinWindowSide} to {MaxWindowSide} pixels, not \"{text}\".";
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Returns null when the name is accepted. Blank names are tested first, or they would be
    /// reported as having the wrong ending. The ending ignores case, so "shot.PNG" passes on to the
    /// check shared with --stats and --export.
    /// </summary>
    private static string? CheckScreenshotPath(string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return "--screenshot needs a file name.";
        }

        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes a PNG picture; give a file name ending in .png, not \"{file}\".";
        }

        return OutputFile.Check("--screenshot", file);
    }
}
