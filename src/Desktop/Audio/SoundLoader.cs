using System.Collections.Concurrent;
using MergeTrack.Desktop.Audio.Synthesis;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Audio;

/// <summary>
/// Synthesises every sound of the game on worker threads and hands one finished clip per loading step to
/// the audio device, so the loading bar moves with the work. Without an audio device there is nothing to do.
/// </summary>
internal sealed class SoundLoader
{
    private readonly RaylibAudioBackend? device;
    private readonly ConcurrentQueue<(string Name, short[]? Samples)> rendered = new();
    private Task? rendering;
    private bool begun;

    public SoundLoader(RaylibAudioBackend? device)
    {
        this.device = device;
        if (device is null)
        {
            return;
        }

        foreach (var name in SoundSynth.Names)
        {
            device.Expect(name, SoundSynth.IsMusic(name));
        }
    }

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
                samples = SoundSynth.Render(name);
            }
            catch (Exception e)
            {
                Log.Error($"The sound \"{name}\" could not be synthesised: {e.Message}");
            }

            rendered.Enqueue((name, samples));
        }));
    }

    /// <summary>The loading work: each step gives one finished clip to the device.</summary>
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
        while (done < total)
        {
            if (rendered.TryDequeue(out var clip))
            {
                if (clip.Samples is not null)
                {
                    device.AddClip(clip.Name, SoundSynth.IsMusic(clip.Name), clip.Samples);
                }

                done++;
            }
            else if (rendering is { IsCompleted: true })
            {
                Log.Error($"Sound synthesis stopped after {done} of {total} clips; the rest stay silent.");
                break;
            }

            yield return done / (float)total;
        }

        yield return 1f;
    }
}
