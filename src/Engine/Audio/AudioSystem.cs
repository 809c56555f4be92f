namespace MergeTrack.Engine.Audio;

/// <summary>One played clip, as tests and the log see it.</summary>
public readonly record struct PlayedClip(string ClipName, string? MixerParameter, float Gain, bool Loop);

/// <summary>The mixer and the sources playing through the host's audio output.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> sources = [];
    private readonly List<PlayedClip> history = [];

    internal AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
        Mixer.Changed += parameter =>
        {
            foreach (var source in sources)
            {
                if (source.MixerParameter == parameter)
                {
                    source.ApplyGain();
                }
            }
        };
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; } = new();

    /// <summary>The most recent plays, newest last (kept short).</summary>
    public IReadOnlyList<PlayedClip> History => history;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal int Play(AudioClip clip, string? parameter, float volume, bool loop)
    {
        var gain = volume * Mixer.Gain(parameter);
        if (history.Count >= 64)
        {
            history.RemoveAt(0);
        }

        history.Add(new PlayedClip(clip.Name, parameter, gain, loop));
        return Backend.Play(clip.Name, loop, gain);
    }

    public void Dispose() => Backend.Dispose();
}
