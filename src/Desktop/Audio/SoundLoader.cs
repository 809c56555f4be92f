using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using MergeTrack.Desktop.Audio.Synthesis;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Audio;

/// <summary>
/// Synthesises every sound of the game on worker threads (or reads it from the data folder's cache, where
/// this version of the sound code left it) and hands the finished clips to the audio device, as many as
/// fit in a part of a frame per loading step, so the loading bar moves with the work without taking a
/// shown frame per clip. Without an audio device there is nothing to do.
/// </summary>
internal sealed class SoundLoader
{
    public const string CacheKind = "sounds";

    /// <summary>The longest a loading step spends handing clips over.</summary>
    public static readonly TimeSpan StepBudget = TimeSpan.FromMilliseconds(24);

    private readonly RaylibAudioBackend? device;
    private readonly MadeFileCache? cache;
    private readonly ConcurrentQueue<(string Name, short[]? Samples)> rendered = new();
    private Task? rendering;
    private int synthesised;
    private bool begun;

    /// <param name="cache">Null synthesises every sound (no data folder to keep them in).</param>
    public SoundLoader(RaylibAudioBackend? device, MadeFileCache? cache = null)
    {
        this.device = device;
        this.cache = cache;
        if (device is null)
        {
            return;
        }

        foreach (var name in SoundSynth.Names)
        {
            device.Expect(name, SoundSynth.IsMusic(name));
        }
    }

    /// <summary>Sounds synthesised in this run rather than read from the cache.</summary>
    public int Synthesised => Volatile.Read(ref synthesised);

    /// <summary>Starts synthesising in the background. Does nothing the second time.</summary>
    public void BeginRendering()
    {
        if (begun || device is null)
        {
            return;
        }

        begun = true;
        rendering = Task.Run(() => Parallel.ForEach(SoundSynth.Names, name =>
        {
            short[]? samples = null;
            try
            {
                samples = Make(name);
            }
            catch (Exception e)
            {
                Log.Error($"The sound \"{name}\" could not be synthesised: {e.Message}");
            }

            rendered.Enqueue((name, samples));
        }));
    }

    private short[] Make(string name)
    {
        if (cache?.TryRead(name) is { Length: > 0 } stored && stored.Length % sizeof(short) == 0)
        {
            return MemoryMarshal.Cast<byte, short>(stored).ToArray();
        }

        Interlocked.Increment(ref synthesised);
        var samples = SoundSynth.Render(name);
        cache?.Write(name, MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    /// <summary>The loading work: each step gives the finished clips to the device, for up to <see cref="StepBudget"/>.</summary>
    public IEnumerable<float> LoadSteps()
    {
        if (device is null)
        {
            yield return 1f;
            yield break;
        }

        BeginRendering();
        var total = SoundSynth.Names.Count;
        var done = 0;
        var clock = new Stopwatch();
        while (done < total)
        {
            clock.Restart();
            var handed = false;
            while (clock.Elapsed < StepBudget && rendered.TryDequeue(out var clip))
            {
                if (clip.Samples is not null)
                {
                    device.AddClip(clip.Name, SoundSynth.IsMusic(clip.Name), clip.Samples);
                }

                done++;
                handed = true;
            }

            if (!handed && rendering is { IsCompleted: true } && rendered.IsEmpty)
            {
                Log.Error($"Sound synthesis stopped after {done} of {total} clips; the rest stay silent.");
                break;
            }

            yield return done / (float)total;
        }

        yield return 1f;
    }
}
