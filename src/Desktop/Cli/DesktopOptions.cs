namespace MergeTrack.Desktop.Cli;

/// <summary>How the player (or a script) asked the game to run, as read from the command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>True when the command line gave the window's size; the size remembered from the last run is then not used.</summary>
    public bool WindowSizeChosen { get; init; }

    /// <summary>The folder holding progress, settings and the log.</summary>
    public string DataDirectory { get; init; } = DataFolderPaths.Default();

    /// <summary>True when the command line named the data folder (a folder that cannot be used is then a usage error).</summary>
    public bool DataDirectoryChosen { get; init; }

    /// <summary>Grant the shop's packs for free, for testing; this build sells nothing otherwise.</summary>
    public bool SandboxPurchases { get; init; }

    /// <summary>Start a new game; the old progress file is kept beside the new one.</summary>
    public bool Reset { get; init; }

    /// <summary>Where to write a PNG of the canvas after <see cref="Frames"/> frames; null to play normally.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot is taken or the game closes; null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write what each frame cost when the game ends; null records nothing.</summary>
    public string? StatsPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Writes the components' running commentary (the debug lines) to the log file as well.</summary>
    public bool Verbose { get; init; }

    /// <summary>A file of timed taps and drags played into the game, for tests of the real process; null for none.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>A job on the save (export, import, restore a backup) to run instead of playing; null to play.</summary>
    public Saves.SaveCommand? SaveCommand { get; init; }

    /// <summary>Scripted runs step time at exactly 1/60 s a frame and do not wait for the display.</summary>
    public bool IsScripted => Frames is not null;
}
