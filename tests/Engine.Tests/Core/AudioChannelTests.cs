/*
 * Checks how audio sources turn mixer levels into voice gains, and when their voices stop. The
 * constructor builds a runtime around RecordingBackend and loads one scene, whose builder fills in
 * the music and effects fields, so both are ready before a test body runs. The tests then drive
 * the sources and read the outcome from the backend's Gains and Playing lists and from the
 * runtime's play history.
 */
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Core;

public sealed class AudioChannelTests : IDisposable
{
    private readonly RecordingBackend backend = new();
    private readonly GameRuntime runtime;
    private AudioSource music = null!;
    private AudioSource effects = null!;

    public AudioChannelTests()
    {
        runtime = new GameRuntime(new RuntimeServices { Preferences = new MemoryPreferences(), AudioBackend = backend });
        runtime.Scenes.Add(new SceneDefinition("Start", scene =>
        {
            var o = scene.AddRoot(new SceneObject("AudioManager"));
            music = o.AddComponent(new AudioSource { MixerParameter = "Music", Loop = true, Volume = 0.5f, Clip = new AudioClip("MainBG") });
            effects = o.AddComponent(new AudioSource { MixerParameter = "SFX" });
        }));
        runtime.Scenes.Load(0);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Decibels become gain as 10^(dB/20), so -6.0206 gives 0.5. At -80 that is 0.0001, which
    /// counts as 0 at the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void A_mixer_level_in_decibels_sets_the_gain_of_what_plays_now_and_later(float decibels, float gain)
    {
        music.Play();

        runtime.Audio.Mixer.SetFloat("Music", decibels);
        effects.PlayOneShot(new AudioClip("Coin"));
        runtime.Audio.Mixer.SetFloat("SFX", decibels);
        effects.PlayOneShot(new AudioClip("Merge"));

        Assert.Equal(0.5f * gain, backend.Gains[1], 3);
        // Coin began before the SFX level was set, so its history entry keeps the starting gain of
        // 1 while its live voice, number 2, has moved to the new gain.
        Assert.Equal(1f, runtime.Audio.History[1].Gain, 3);
        Assert.Equal(gain, backend.Gains[2], 3);
        Assert.Equal(gain, backend.Gains[3], 3);
        Assert.Equal(["MainBG", "Coin", "Merge"], runtime.Audio.History.Select(p => p.ClipName));
    }

    [Fact]
    public void A_channel_plays_one_clip_at_a_time_and_stops_with_its_object()
    {
        music.Play();
        music.Play();
        // The second Play stopped voice 1 and opened voice 2 for the same clip.
        Assert.Equal([2], backend.Playing);

        SceneObject.Destroy(music.SceneObject);
        runtime.Step(1f / 60);

        Assert.Empty(backend.Playing);
    }

    /// <summary>Remembers every voice and its latest gain; voices play until stopped.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public Dictionary<int, float> Gains { get; } = [];

        public List<int> Playing { get; } = [];

        public bool IsAvailable => true;

        public bool HasClip(string clipName) => true;

        public int Play(string clipName, bool loop, float gain)
        {
            // Stop leaves the entry in Gains, so the count never falls and no voice number is used
            // twice.
            var voice = Gains.Count + 1;
            Gains[voice] = gain;
            Playing.Add(voice);
            return voice;
        }

        public void Stop(int voice) => Playing.Remove(voice);

        public void SetGain(int voice, float gain) => Gains[voice] = gain;

        public bool IsPlaying(int voice) => Playing.Contains(voice);

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
