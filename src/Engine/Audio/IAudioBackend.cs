namespace MergeTrack.Engine.Audio;

/// <summary>The sound output of a host: clips by name, voices that play them at a gain.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device; everything then plays silently.</summary>
    bool IsAvailable { get; }

    bool HasClip(string clipName);

    /// <summary>Starts a clip from its beginning and returns its voice (0 when nothing plays).</summary>
    int Play(string clipName, bool loop, float gain);

    void Stop(int voice);

    void SetGain(int voice, float gain);

    bool IsPlaying(int voice);

    /// <summary>Called every frame to keep streamed music fed.</summary>
    void Update();
}

/// <summary>No device: clips "play" for no time and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public bool HasClip(string clipName) => true;

    public int Play(string clipName, bool loop, float gain) => 0;

    public void Stop(int voice)
    {
    }

    public void SetGain(int voice, float gain)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
