using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// Chooses the sound device the tests' raylib sees. On Linux the tests point ALSA at its "null" device: it
/// takes every sample and plays nothing, so the audio path runs for real on any machine (a desk with
/// speakers stays quiet, a CI box without a sound card still has a device). raylib's native code reads
/// the process environment, so the variable is set through the C library rather than .NET's copy of it.
/// </summary>
public static partial class TestAudio
{
    private const string ConfigVariable = "ALSA_CONFIG_PATH";

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "merge-track-test-audio");

    /// <summary>Why audio tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = FindReasonUnavailable();

    /// <summary>A device that accepts everything and sounds nothing.</summary>
    public static void UseNullDevice() => Point("null.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

    /// <summary>No usable device at all: opening one fails.</summary>
    public static void UseNoDevice() => Point("none.conf", "pcm.!default { type hw card 99 }\n");

    private static void Point(string name, string content)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        if (!File.Exists(path) || File.ReadAllText(path) != content)
        {
            File.WriteAllText(path, content);
        }

        if (SetEnvironment(ConfigVariable, path, 1) != 0)
        {
            throw new InvalidOperationException($"{ConfigVariable} could not be set for the sound library.");
        }
    }

    private static string? FindReasonUnavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The audio device tests use ALSA's null device, which only Linux has.";
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var handle))
        {
            return "The ALSA library (libasound.so.2, Debian package libasound2) is not installed; .ci/run installs it.";
        }

        NativeLibrary.Free(handle);
        return null;
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

/// <summary>A test of the real audio device (ALSA's null device on Linux); skipped, with the reason, where there is none.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (TestAudio.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
