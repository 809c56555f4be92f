/*
 * Builds the scene's audio and vibration objects and ties them to the settings controls. Build
 * gives one AudioManager its two channels and a sound list for each, sorted by IsMusic. The link
 * runs both ways: the manager holds each control, and the control's change event calls the
 * manager.
 */
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The music and effects channels, every clip by its sound's name, and the vibration switch.</summary>
public static class AudioView
{
    public static void Build(GameplayScreen screen, SettingsSwitches switches)
    {
        var root = new SceneObject("AudioManager");
        screen.Scene.AddRoot(root);
        // Loop is set here and not on the effects source; each channel names its own mixer
        // parameter.
        var music = new SceneObject("MusicChannel").AddComponent(new AudioSource { Loop = true, MixerParameter = AudioManager.MusicParameter });
        var effects = new SceneObject("EffectsChannel").AddComponent(new AudioSource { MixerParameter = AudioManager.EffectsParameter });
        root.AddChild(music.SceneObject);
        root.AddChild(effects.SceneObject);

        var audio = root.AddComponent<AudioManager>();
        audio.musicSource = music;
        audio.sfxSource = effects;
        // Walking the enum gives a new SoundNames member its Sound unprompted; the clip takes the
        // member's name, so renaming one renames its clip.
        foreach (var name in Enum.GetValues<SoundNames>())
        {
            var sound = new Sound(name, new AudioClip(name.ToString()));
            (IsMusic(name) ? audio.musicSounds : audio.sfxSounds).Add(sound);
        }

        audio.musicToggle = switches.Music;
        audio.soundsToggle = switches.Sounds;
        switches.Music.OnValueChanged.Bind(audio.SetMusic);
        switches.Sounds.OnValueChanged.Bind(audio.SetSounds);
        audio.musicSlider = switches.MusicVolume.Slider;
        audio.musicVolumeLabel = switches.MusicVolume.Percent;
        audio.soundsSlider = switches.SoundsVolume.Slider;
        audio.soundsVolumeLabel = switches.SoundsVolume.Percent;
        switches.MusicVolume.Slider.OnValueChanged.Bind(audio.SetMusicVolume);
        switches.SoundsVolume.Slider.OnValueChanged.Bind(audio.SetSoundsVolume);

        var hapticObject = new SceneObject("HapticController");
        screen.Scene.AddRoot(hapticObject);
        var haptic = hapticObject.AddComponent<HapticController>();
        haptic.vibrationToggle = switches.Vibration;
        switches.Vibration.OnValueChanged.Bind(haptic.Haptic);
    }

    /// <summary>
    /// Any name not listed here lands in sfxSounds, so a new music track must be added.
    /// </summary>
    private static bool IsMusic(SoundNames name) => name is SoundNames.MainBG or SoundNames.SpeedUp;
}
