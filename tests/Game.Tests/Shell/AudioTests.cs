/*
 * Checks music, effects and vibration in a headless game, where the mixer's decibels, the history
 * of started clips and a counter in place of the device's vibration stand for what a player would
 * notice. Settings are changed by taps and drags or directly on AudioManager, and the stored ones
 * are read back from reopened preferences and after a restart. AssertChannel and Decibels do the
 * shared reading of a channel.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Shell;

public sealed class AudioTests
{
    [Fact]
    public void A_fresh_install_plays_music_and_effects_and_vibrates()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var mixer = game.Runtime.Audio.Mixer;
        // 0 decibels leaves the signal at its full level.
        Assert.True(mixer.GetFloat(AudioManager.MusicParameter, out var music) && music == 0f);
        Assert.True(mixer.GetFloat(AudioManager.EffectsParameter, out var effects) && effects == 0f);
        // Searches the whole history, because the music need not be the latest clip started.
        Assert.Contains(game.Runtime.Audio.History, p => p is { ClipName: "MainBG", MixerParameter: "Music", Loop: true, Gain: 1f });

        game.Runtime.Instances.Get<AudioManager>().PlaySoundClip(SoundNames.Merge);
        Assert.Equal(new("Merge", "SFX", 1f, false), game.Runtime.Audio.History[^1]);

        var buzzes = 0;
        // The counter has to be in place before Vibrate is called, or the call would not be
        // counted.
        game.Runtime.Instances.Get<HapticController>().DeviceVibration = () => buzzes++;
        game.Runtime.Instances.Get<HapticController>().Vibrate();
        Assert.Equal(1, buzzes);
    }

    /// <summary>
    /// A null parameter marks vibration, which has no mixer channel; AssertChannel then counts
    /// calls instead.
    /// </summary>
    [Theory]
    [InlineData("MusicToggle", AudioManager.MusicOnKey, AudioManager.MusicParameter)]
    [InlineData("SoundsToggle", AudioManager.SoundsOnKey, AudioManager.EffectsParameter)]
    [InlineData("VibrationToggle", HapticController.VibrationKey, null)]
    public void A_switch_turned_off_is_kept_across_restarts_and_silences_its_channel(string toggle, string key, string? parameter)
    {
        // Not a using declaration, because the restart assigns a new game to the variable; the
        // finally block disposes whichever one is current.
        var game = GameFixture.Returning().StartGameplay();
        try
        {
            game.TapAndSettle("GamePlay", "SettingsButton");
            game.Tap(toggle, "Switch");
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, game.Preferences.Reopen().GetInt(key, -1));
            AssertChannel(game, parameter, on: false);

            game = game.Restart().StartGameplay().PastWelcomeBack();
            // Checked before the settings panel is opened again, so the silence comes from the
            // stored value and not from the panel.
            AssertChannel(game, parameter, on: false);
            game.TapAndSettle("GamePlay", "SettingsButton");
            Assert.False(game.Find(toggle, "Switch").GetComponent<Toggle>()!.IsOn);

            game.Tap(toggle, "Switch");
            Assert.Equal(1, game.Preferences.Reopen().GetInt(key, -1));
            AssertChannel(game, parameter, on: true);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The stored 7 is neither off nor on; the game falls back to 1, so the channel must be on.
    /// </summary>
    [Theory]
    [InlineData(AudioManager.MusicOnKey, AudioManager.MusicParameter)]
    [InlineData(AudioManager.SoundsOnKey, AudioManager.EffectsParameter)]
    [InlineData(HapticController.VibrationKey, null)]
    public void A_switch_stored_out_of_its_range_is_reported_and_stays_on(string key, string? parameter)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(key, 7);
        store.Flush();
        using var game = new GameFixture(store).StartGameplay();

        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"\"{key}\" is 7, outside 0 to 1; using 1 from"));
        AssertChannel(game, parameter, on: true);
    }

    [Fact]
    public void With_music_off_the_turbo_music_still_starts_unheard_and_is_heard_when_switched_on()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var audio = game.Runtime.Instances.Get<AudioManager>();
        audio.SetMusic(false);
        audio.PlayMusicClip(SoundNames.SpeedUp);
        // The clip is started and looped although its gain is 0, so there is music to hear once
        // the switch goes on.
        Assert.Equal(new("SpeedUp", "Music", 0f, true), game.Runtime.Audio.History[^1]);

        audio.SetMusic(true);
        Assert.True(game.Runtime.Audio.Mixer.GetFloat(AudioManager.MusicParameter, out var db) && db == 0f);
        // The latest clip is still the turbo music, so switching on has not brought another one in
        // its place.
        Assert.Equal("SpeedUp", game.Runtime.Audio.History[^1].ClipName);
    }

    /// <summary>
    /// Music and effects are looked up separately: MainBG is known only as music here and Return
    /// only as an effect, so each is asked for on the wrong side.
    /// </summary>
    [Theory]
    [InlineData(false, SoundNames.MainBG)]
    [InlineData(true, SoundNames.Return)]
    public void A_name_without_an_entry_plays_nothing_and_warns(bool asMusic, SoundNames name)
    {
        using var game = GameFixture.Returning().StartGameplay();
        // Starting the game has already filled the history, so the test compares counts instead of
        // expecting it to be empty.
        var played = game.Runtime.Audio.History.Count;
        if (asMusic)
        {
            game.Runtime.Instances.Get<AudioManager>().PlayMusicClip(name);
        }
        else
        {
            game.Runtime.Instances.Get<AudioManager>().PlaySoundClip(name);
        }

        Assert.Equal(played, game.Runtime.Audio.History.Count);
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"There is no clip set for {name} Check in Audio Manager"));
    }

    [Theory]
    [InlineData(false, "Return")]
    [InlineData(true, "ReturnSoft")]
    public void Of_two_entries_with_one_name_the_first_plays(bool extraFirst, string heard)
    {
        using var game = GameFixture.Returning().StartGameplay();
        var sounds = game.Runtime.Instances.Get<AudioManager>().sfxSounds;
        // Inserted at index 0 the extra entry is found first and ReturnSoft plays; inserted at the
        // end it is hidden behind the existing entry.
        sounds.Insert(extraFirst ? 0 : sounds.Count, new Sound(SoundNames.Return, new("ReturnSoft")));
        game.Runtime.Instances.Get<AudioManager>().PlaySoundClip(SoundNames.Return);
        Assert.Equal(heard, game.Runtime.Audio.History[^1].ClipName);
    }

    [Theory]
    [InlineData("MusicVolume", "MusicToggle", AudioManager.MusicVolumeKey, AudioManager.MusicParameter)]
    [InlineData("SoundsVolume", "SoundsToggle", AudioManager.SoundsVolumeKey, AudioManager.EffectsParameter)]
    public void A_volume_slider_set_by_the_pointer_is_stored_heard_and_kept_under_its_switch(string sliderName, string toggle, string key, string parameter)
    {
        var game = GameFixture.Returning().StartGameplay();
        try
        {
            game.TapAndSettle("GamePlay", "SettingsButton");
            var track = game.Find("SettingsPanel", sliderName);
            var (min, max) = track.Transform.WorldBounds;
            var middle = (min.Y + max.Y) / 2;

            // Pressed at a quarter, then dragged to the left end and back to half.
            game.Host.DragBetween(new(min.X + (max.X - min.X) * 0.25f, middle), new(min.X - 40, middle));
            // The drag ends 40 units left of the slider, so the value is held at its minimum, 0,
            // and a volume of 0 counts as off in the mixer.
            Assert.Equal(0, game.Preferences.Reopen().GetInt(key, -1));
            Assert.Equal(AudioManager.OffDecibels, Decibels(game, parameter));
            game.Host.TapAt(new(min.X + (max.X - min.X) * 0.5f, middle));
            Assert.Equal(50, game.Preferences.Reopen().GetInt(key, -1));
            // Half the amplitude is 20 × log10(0.5), about -6.02 decibels.
            Assert.Equal(-6.02f, Decibels(game, parameter), 0.01f);
            Assert.Equal("50%", game.Find("SettingsPanel", sliderName + "Percent").GetComponent<Label>()!.Text);

            // Off silences the channel whatever the volume; on brings back the volume kept.
            game.Tap(toggle, "Switch");
            Assert.Equal(AudioManager.OffDecibels, Decibels(game, parameter));
            game.Tap(toggle, "Switch");
            Assert.Equal(-6.02f, Decibels(game, parameter), 0.01f);

            game = game.Restart().StartGameplay();
            // Read before the settings panel is opened, so the volume has been applied from the
            // store at the start.
            Assert.Equal(-6.02f, Decibels(game, parameter), 0.01f);
            Assert.Equal(50f, game.Find("SettingsPanel", sliderName).GetComponent<Slider>()!.Value);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static float Decibels(GameFixture game, string parameter)
    {
        Assert.True(game.Runtime.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// For a mixer channel, on means exactly OnDecibels, so this fits only a channel at full
    /// volume: one at 50% reads about -6.02 and would fail. For vibration it checks the flag and
    /// also that one call reaches the device, or none when off. It leaves its own counter in place
    /// of the game's DeviceVibration.
    /// </summary>
    private static void AssertChannel(GameFixture game, string? parameter, bool on)
    {
        if (parameter is null)
        {
            var haptics = game.Runtime.Instances.Get<HapticController>();
            Assert.Equal(on, haptics.vibrating);
            var buzzes = 0;
            haptics.DeviceVibration = () => buzzes++;
            haptics.Vibrate();
            Assert.Equal(on ? 1 : 0, buzzes);
            return;
        }

        Assert.True(game.Runtime.Audio.Mixer.GetFloat(parameter, out var db));
        Assert.Equal(on ? AudioManager.OnDecibels : AudioManager.OffDecibels, db);
    }
}
