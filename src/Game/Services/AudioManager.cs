using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>
/// Plays the music and the sound effects by name and keeps the player's two switches. Switching a channel
/// off only silences it through the mixer: clips keep playing unheard, so switching back on is heard at once.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicOnKey = "MusicOn";
    public const string SoundsOnKey = "SoundsOn";
    public const string MusicParameter = "Music";
    public const string EffectsParameter = "SFX";
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    public List<Sound> musicSounds = [];
    public List<Sound> sfxSounds = [];
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public Toggle? musicToggle;
    public Toggle? soundsToggle;
    public bool musicOn = true;
    public bool soundsOn = true;

    protected override void Awake()
    {
        // The first audio manager of the game keeps the place; a later one removes itself.
        if (!RegisterOrLeave(this))
        {
            return;
        }

        LoadSettings();
        PlayMusicClip(SoundNames.MainBG);
    }

    /// <summary>
    /// Plays an effect through the scene's audio manager. Without one (a scene built without sound) the
    /// effect is skipped and the log names who asked for it.
    /// </summary>
    public static void PlayEffect(InstanceRegistry instances, SoundNames name, string from)
    {
        if (instances.Find<AudioManager>() is { } audio)
        {
            audio.PlaySoundClip(name);
        }
        else
        {
            Log.Info($"There is no AudioManager to play {name} from {from}");
        }
    }

    /// <summary>Plays an effect once over whatever is playing.</summary>
    public void PlaySoundClip(SoundNames name)
    {
        var sound = FirstWithName(sfxSounds, name);
        if (sound is null)
        {
            return;
        }

        if (sfxSource is null)
        {
            Log.Warning($"There is no effects channel to play {name} from AudioManager");
            return;
        }

        sfxSource.PlayOneShot(sound.clip);
    }

    /// <summary>Puts a music clip on the music channel and plays it from its start.</summary>
    public void PlayMusicClip(SoundNames name)
    {
        var sound = FirstWithName(musicSounds, name);
        if (sound is null)
        {
            return;
        }

        if (musicSource is null)
        {
            Log.Warning($"There is no music channel to play {name} from AudioManager");
            return;
        }

        musicSource.Clip = sound.clip;
        musicSource.Play();
    }

    public void SetMusic(bool on)
    {
        musicOn = on;
        Audio.Mixer.SetFloat(MusicParameter, on ? OnDecibels : OffDecibels);
        musicToggle?.SetWithoutNotify(on);
        SaveSettings();
    }

    public void SetSounds(bool on)
    {
        soundsOn = on;
        Audio.Mixer.SetFloat(EffectsParameter, on ? OnDecibels : OffDecibels);
        soundsToggle?.SetWithoutNotify(on);
        SaveSettings();
    }

    /// <summary>Applies both switches again.</summary>
    public void UpdateAudioSettings()
    {
        SetMusic(musicOn);
        SetSounds(soundsOn);
    }

    private void LoadSettings()
    {
        musicOn = Prefs.ReadInt(MusicOnKey, 0, 1, 1, nameof(AudioManager)) == 1;
        musicToggle?.SetWithoutNotify(musicOn);
        soundsOn = Prefs.ReadInt(SoundsOnKey, 0, 1, 1, nameof(AudioManager)) == 1;
        soundsToggle?.SetWithoutNotify(soundsOn);
        SetMusic(musicOn);
        SetSounds(soundsOn);
    }

    private void SaveSettings()
    {
        Prefs.WriteInt(MusicOnKey, musicOn ? 1 : 0);
        Prefs.WriteInt(SoundsOnKey, soundsOn ? 1 : 0);
        Saves.Request();
    }

    private static Sound? FirstWithName(List<Sound> sounds, SoundNames name)
    {
        foreach (var sound in sounds)
        {
            if (sound.name == name)
            {
                return sound;
            }
        }

        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "There is no clip set for {0} Check in Audio Manager", name));
        return null;
    }
}
