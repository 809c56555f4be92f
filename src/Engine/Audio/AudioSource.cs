using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Audio;

/// <summary>A channel on a scene object: one clip at a time (music), plus one-shot effects over it.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = [];
    private int voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>The mixer parameter this channel is routed through ("Music", "SFX").</summary>
    public string? MixerParameter { get; set; }

    public bool IsPlaying => voice != 0 && Audio.Backend.IsPlaying(voice);

    protected internal override void Awake() => Audio.Register(this);

    protected internal override void OnDestroy()
    {
        Stop();
        Audio.Unregister(this);
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what this channel played.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
        {
            voice = Audio.Play(Clip, MixerParameter, Volume, Loop);
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            Audio.Backend.Stop(voice);
            voice = 0;
        }
    }

    /// <summary>Plays a clip once over whatever this channel plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        // A loop rather than a predicate, which would be a new delegate at every coin of every lap.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Audio.Backend.IsPlaying(oneShots[i]))
            {
                oneShots.RemoveAt(i);
            }
        }

        var shot = Audio.Play(clip, MixerParameter, Volume, false);
        if (shot != 0)
        {
            oneShots.Add(shot);
        }
    }

    internal void ApplyGain()
    {
        var gain = Volume * Audio.Mixer.Gain(MixerParameter);
        if (voice != 0)
        {
            Audio.Backend.SetGain(voice, gain);
        }

        foreach (var shot in oneShots)
        {
            Audio.Backend.SetGain(shot, gain);
        }
    }
}
