using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Scene;

/// <summary>The outside world a runtime talks to; the desktop host gives real ones, tests give fakes.</summary>
public sealed class RuntimeServices
{
    public required IPreferences Preferences { get; init; }

#pragma warning disable RS0030 // The real clock unless the host gives another.
    public TimeProvider Clock { get; init; } = TimeProvider.System;
#pragma warning restore RS0030

    public IRandomSource Random { get; init; } = new SystemRandomSource();

    public IAudioBackend AudioBackend { get; init; } = new SilentAudioBackend();

    /// <summary>Opens an address in the system browser; null where no browser may be opened.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The application's persistent data folder, for the files kept beside the store.</summary>
    public IDataFiles DataFiles { get; init; } = new MemoryDataFiles();

    /// <summary>The exported saves and the store's backups, for the window to export, import and restore; null where there are none.</summary>
    public ISaveShelf? Saves { get; init; }

    /// <summary>The system clipboard's text.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>What the host has to tell the player from the start on (a damaged store set aside), until it is dismissed.</summary>
    public IReadOnlyList<string> StartNotices { get; init; } = [];

    /// <summary>Asked to end the application; the host decides how.</summary>
    public Action QuitRequested { get; init; } = static () => { };

    /// <summary>Named settings of the deployment (store page address, policy address, ad unit ids).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    public string Setting(string name, string fallback = "") =>
        Settings.TryGetValue(name, out var value) ? value : fallback;
}
