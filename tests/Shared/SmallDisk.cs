using System.Diagnostics;

namespace MergeTrack.Tests.Shared;

/// <summary>
/// A real small file system (a tmpfs of a few hundred kilobytes) mounted on a fresh folder, to fill up or
/// to turn read-only as a player's disk would be. Needs the right to mount (root on Linux); tests that use
/// it are skipped without it.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> CanMount = new(Probe);
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "merge-track-disk-" + Guid.NewGuid().ToString("N"));

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(folder, "disk");
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public static bool Available => CanMount.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk has no space left; returns its path.</summary>
    public string Fill()
    {
        var filler = File("filler");
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }

        return filler;
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return false;
        }

        try
        {
            using var disk = new SmallDisk(64);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
        }
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>; skipped, with the reason, where file systems cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public const string Reason = "Needs the right to mount a small tmpfs (root on Linux) to make a full or read-only disk.";

    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Available)
        {
            Skip = Reason;
        }
    }
}
