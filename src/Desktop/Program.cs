using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Saves;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop;

/// <summary>The desktop game: reads the command line, opens the window and plays, or renders a screenshot.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
#pragma warning disable RS0030 // The command line's own answers (help, usage errors, the save commands) go to the terminal.
        return RunCommandLine(args, Console.Out, Console.Error);
#pragma warning restore RS0030
    }

    private static int RunCommandLine(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = OptionsParser.Parse(args);
        if (!parsed.IsValid)
        {
            errors.WriteLine(parsed.Error);
            errors.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }

        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            output.WriteLine(HelpText.Usage);
            return ExitOk;
        }

        // A folder named on the command line that cannot hold the game's files is the caller's mistake,
        // told before any window opens.
        if (options.DataDirectoryChosen && !new DataFolder(options.DataDirectory).TryCreate(out var folderError))
        {
            errors.WriteLine($"--data-dir: the folder \"{options.DataDirectory}\" cannot be created ({folderError}).");
            errors.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }

        if (options.SaveCommand is { } command)
        {
            return SaveCommands.Run(command, new DataFolder(options.DataDirectory), output, errors);
        }

        return Run(options, errors);
    }

    private static int Run(DesktopOptions options, TextWriter errors)
    {
        DesktopHost? host = null;
        try
        {
            // The reason the game could not start is logged, and so shown on the terminal, once.
            host = DesktopHost.TryOpen(options, out _);
            if (host is null)
            {
                return ExitFailed;
            }

            if (options.Frames is not { } frames)
            {
                host.RunUntilClosed();
                return ExitOk;
            }

            host.RunFrames(frames);
            var written = options.ScreenshotPath is null || host.SaveScreenshot(options.ScreenshotPath);
            host.Quit();
            return written ? ExitOk : ExitFailed;
        }
        catch (Exception e)
        {
            // Whatever broke, try to keep the player's progress before leaving.
            Log.Error($"The game stopped on an unexpected error: {e}");
            try
            {
                host?.Quit();
            }
            catch (Exception quitError)
            {
                Log.Error($"Saving at exit failed too: {quitError.Message}");
            }

            return ExitFailed;
        }
        finally
        {
            host?.Dispose();
        }
    }
}
