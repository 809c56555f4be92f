using MergeTrack.Engine.Audio;

namespace MergeTrack.Game.Services;

/// <summary>One entry of the audio manager's lists: a sound name and the clip that plays for it.</summary>
public sealed class Sound
{
    public SoundNames name;
    public AudioClip clip;

    public Sound(SoundNames name, AudioClip clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
