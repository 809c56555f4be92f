/*
 * Builds the usage text as one interpolated string. The window size and the data folder come from
 * DesktopOptions and DataFolderPaths, so those defaults follow the code. Flags, value formats and
 * exit codes are plain text, so a change to a flag in OptionsParser has to be repeated here by
 * hand.
 */
namespace MergeTrack.Desktop.Cli;

/// <summary>What <c>--help</c> prints.</summary>
public static class HelpText
{
    /// <summary>
    /// The text is put together on every read, and DataFolderPaths.Default() is asked again each
    /// time, so the folder shown is the one this user would get now. The indentation of the closing
    /// quotes is cut from every line, which sets the left margin; a line of text that starts
    /// further left does not compile. Braces insert values, while quotation marks can stand as they
    /// are.
    /// </summary>
    public static string Usage => $"""
        Merge Track: buy cars, merge them into faster ones and send them round the track.

        Usage: MergeTrack.Desktop [options]

          --window WxH       window size in pixels (default {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight}); the window can be resized
          --data-dir DIR     folder for progress, settings and the log
                             (default {DataFolderPaths.Default()})
          --reset            start a new game; the old progress file is kept beside it as a dated backup
          --sandbox-purchases  grant the diamond shop's packs for free, for testing (this build sells nothing)
          --screenshot FILE  after --frames N frames, save a PNG of the 1080x1920 canvas to FILE and exit
          --frames N         run N frames at a fixed 1/60 s step, then exit (with --screenshot: then save)
          --stats FILE       when the game ends, write what each frame cost (times, allocations) to FILE
          --script FILE      play the taps and drags listed in FILE (for tests; each line
                             "SECONDS tap X Y" or "SECONDS drag X1 Y1 X2 Y2" in canvas units,
                             seconds from the gameplay screen's opening; "repeat S" loops the list)
          --export FILE      write the whole save to FILE (a JSON document with a version and a checksum) and exit
          --import FILE      check FILE and, if it is a sound save, replace the progress with it and exit;
                             the progress before is kept as a backup, and a bad file changes nothing
          --restore-backup [N]  list the backups of the progress (newest first), or restore backup N;
                             the progress before is kept as a backup first
          --verbose          also write the game's debug lines to the log file
          --help             show this text

        Exit codes: 0 done, 1 the game could not run, 2 the command line was not understood.
        """;
}
