using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>
/// Plays the music and the sound effects by name and keeps the player's two switches and two volumes
/// (0 to 100 %). Switching a channel off only silences it through the mixer: clips keep playing unheard, so
/// switching back on is heard at once, at the volume the slider keeps.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicOnKey = "MusicOn";
    public const string SoundsOnKey = "SoundsOn";
    public const string MusicParameter = "Music";
    public const string EffectsParameter = "SFX";
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundsVolumeKey = "SoundsVolume";
    public const int FullVolume = 100;

    public List<Sound> musicSounds = [];
    public List<Sound> sfxSounds = [];
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public Toggle? musicToggle;
    public Toggle? soundsToggle;
    public bool musicOn = true;
    public bool soundsOn = true;
    public Slider? musicSlider;
    public Slider? soundsSlider;
    public Label? musicVolumeLabel;
    public Label? soundsVolumeLabel;
    public int musicVolume = FullVolume;
    public int soundsVolume = FullVolume;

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
            Log.Debug($"There is no AudioManager to play {name} from {from}");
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
        ApplyMusic();
        musicToggle?.SetWithoutNotify(on);
        SaveSettings();
    }

    public void SetSounds(bool on)
    {
        soundsOn = on;
        ApplySounds();
        soundsToggle?.SetWithoutNotify(on);
        SaveSettings();
    }

    /// <summary>The music slider's handler: 0 to 100 %.</summary>
    public void SetMusicVolume(float percent)
    {
        musicVolume = Percent(percent);
        ApplyMusic();
        SaveSettings();
    }

    /// <summary>The effects slider's handler: 0 to 100 %.</summary>
    public void SetSoundsVolume(float percent)
    {
        soundsVolume = Percent(percent);
        ApplySounds();
        SaveSettings();
    }

    /// <summary>The mixer level of a volume: loudness follows the slider, so half way is half the amplitude.</summary>
    public static float VolumeDecibels(int percent) =>
        percent <= 0 ? OffDecibels : MathF.Max(OffDecibels, 20f * MathF.Log10(percent / (float)FullVolume));

    private static int Percent(float value) => Math.Clamp((int)MathF.Round(value), 0, FullVolume);

    private void ApplyMusic()
    {
        Audio.Mixer.SetFloat(MusicParameter, musicOn ? VolumeDecibels(musicVolume) : OffDecibels);
        musicSlider?.SetValueWithoutNotify(musicVolume);
        ShowPercent(musicVolumeLabel, musicVolume);
    }

    private void ApplySounds()
    {
        Audio.Mixer.SetFloat(EffectsParameter, soundsOn ? VolumeDecibels(soundsVolume) : OffDecibels);
        soundsSlider?.SetValueWithoutNotify(soundsVolume);
        ShowPercent(soundsVolumeLabel, soundsVolume);
    }

    private static void ShowPercent(Label? label, int percent)
    {
        if (label is not null)
        {
            label.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{percent}%");
        }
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
        musicVolume = Prefs.ReadInt(MusicVolumeKey, 0, FullVolume, FullVolume, nameof(AudioManager));
        soundsVolume = Prefs.ReadInt(SoundsVolumeKey, 0, FullVolume, FullVolume, nameof(AudioManager));
        SetMusic(musicOn);
        SetSounds(soundsOn);
    }

    private void SaveSettings()
    {
        Prefs.WriteInt(MusicOnKey, musicOn ? 1 : 0);
        Prefs.WriteInt(SoundsOnKey, soundsOn ? 1 : 0);
        Prefs.WriteInt(MusicVolumeKey, musicVolume);
        Prefs.WriteInt(SoundsVolumeKey, soundsVolume);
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
