/*
 * Checks the raylib audio backend and the sound loading on top of it, on a null audio device
 * instead of real speakers. Most tests open a device through OpenDevice, hand it clips rendered by
 * SoundSynth and follow the handles that Play returns through Update, Suspend and Stop. The
 * loading tests let SoundLoader feed the device and count what it had to synthesise. The choice of
 * device is shared by the process, so it is set again before and after each test.
 */
using MergeTrack.Desktop.Audio;
using MergeTrack.Desktop.Audio.Synthesis;
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so a test starts on the null device whatever the
    /// one before it chose.
    /// </summary>
    public AudioDeviceTests() => TestAudio.UseNullDevice();

    /// <summary>
    /// Undoes the switch to no device made by the silent-game test, so that it does not leak into
    /// other tests of the process.
    /// </summary>
    public void Dispose() => TestAudio.UseNullDevice();

    private static RaylibAudioBackend OpenDevice()
    {
        var backend = RaylibAudioBackend.Open();
        // Open can also hand back a backend that is not available, so the exact type is checked
        // here and a test stops at once instead of failing later on missing sound.
        return Assert.IsType<RaylibAudioBackend>(backend);
    }

    [AudioFact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        TestAudio.UseNoDevice();
        var log = new MemoryLogSink();

        IAudioBackend backend;
        // The capture ends before the checks, so the one warning counted below was written while
        // opening.
        using (Log.Capture(log))
        {
            backend = RaylibAudioBackend.Open();
        }

        using (backend)
        {
            Assert.False(backend.IsAvailable);
            // Handle 0 means that nothing was started.
            Assert.Equal(0, backend.Play("Button", false, 1f));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("runs silent", StringComparison.Ordinal));
        }
    }

    [AudioFact]
    public void Music_asked_for_before_it_is_made_starts_when_it_arrives_and_keeps_looping()
    {
        using var device = OpenDevice();
        // Announcing the name as music lets Play return a real handle before the clip exists.
        device.Expect("MainBG", isMusic: true);

        var music = device.Play("MainBG", loop: true, gain: 0.5f);

        Assert.NotEqual(0, music);
        Assert.False(device.HasClip("MainBG"));
        Assert.True(device.IsPlaying(music), "waiting music counts as playing, so the game does not ask again");

        Assert.True(device.AddClip("MainBG", isMusic: true, SoundSynth.Render("MainBG")));
        Assert.True(device.HasClip("MainBG"));
        // Twenty updates spread over at least 100 ms, so the waiting music can start and has time
        // to run.
        for (var i = 0; i < 20; i++)
        {
            device.Update();
            Thread.Sleep(5);
        }

        Assert.True(device.IsPlaying(music), "the music stopped instead of looping");

        // Suspending makes the handle report silence without ending it: the same handle is playing
        // again after the resume.
        device.Suspend(true);
        Assert.False(device.IsPlaying(music));
        device.Suspend(false);
        Assert.True(device.IsPlaying(music));

        // Playing the same music again hands out a new handle and makes the first one stale, so a
        // late Stop with the old handle must leave the new play alone.
        var again = device.Play("MainBG", loop: true, gain: 1f);
        Assert.NotEqual(music, again);
        Assert.False(device.IsPlaying(music), "the old handle still reports the restarted music");
        device.Stop(music);
        Assert.True(device.IsPlaying(again), "stopping a stale handle stopped the new play");
        device.Stop(again);
        Assert.False(device.IsPlaying(again));
    }

    [AudioFact]
    public void An_effect_plays_once_it_has_arrived_each_play_has_its_own_handle_and_a_looped_one_keeps_going()
    {
        using var device = OpenDevice();
        device.Expect("Thunder", isMusic: false);

        // Unlike music, an effect that is announced but not there yet is not queued: it gives 0,
        // just like an unknown name.
        Assert.Equal(0, device.Play("Thunder", loop: false, gain: 1f));
        Assert.Equal(0, device.Play("NoSuchSound", loop: false, gain: 1f));

        device.AddClip("Thunder", isMusic: false, SoundSynth.Render("Thunder"));
        var handles = new HashSet<int>();
        // Three plays more than the effect has voices, so a play beyond the limit must still get a
        // non-zero handle that was not used before.
        for (var i = 0; i < RaylibAudioBackend.MaxVoicesPerEffect + 3; i++)
        {
            var handle = device.Play("Thunder", loop: false, gain: 1f);
            Assert.NotEqual(0, handle);
            Assert.True(handles.Add(handle), "two plays got the same handle");
        }

        device.AddClip("Button", isMusic: false, SoundSynth.Render("Button"));
        var looped = device.Play("Button", loop: true, gain: 1f);
        for (var i = 0; i < 10; i++)
        {
            Thread.Sleep(10);
            device.Update();
            Assert.True(device.IsPlaying(looped), "a looped effect ended");
        }

        device.Stop(looped);
        device.Update();
        Assert.False(device.IsPlaying(looped));
    }

    [AudioFact]
    public void The_loading_work_gives_every_sound_to_the_device_step_by_step()
    {
        using var device = OpenDevice();
        var loader = new SoundLoader(device);

        // Enumerating the steps is what does the loading, and ToList runs it to the end.
        var steps = loader.LoadSteps().ToList();

        Assert.Equal(1f, steps[^1]);
        Assert.True(steps.Count > SoundSynth.Names.Count, $"only {steps.Count} steps for {SoundSynth.Names.Count} sounds");
        // Sorting must change nothing, which means the progress never goes backwards.
        Assert.Equal(steps.OrderBy(s => s), steps);
        Assert.All(SoundSynth.Names, name => Assert.True(device.HasClip(name), $"{name} never reached the device"));
    }

    [AudioFact]
    public void A_second_start_reads_the_sounds_it_made_the_first_time()
    {
        using var data = new TempDataFolder();
        // Both runs open their own device, so only the files left in the data folder can spare the
        // second one the synthesis.
        var first = LoadAll(data.Path);
        var second = LoadAll(data.Path);

        Assert.Equal(SoundSynth.Names.Count, first);
        Assert.Equal(0, second);
    }

    // Plays the loading work to its end on a fresh device; how many sounds had to be synthesised.
    private static int LoadAll(string dataFolder)
    {
        using var device = OpenDevice();
        var loader = new SoundLoader(device, new Hosting.MadeFileCache(dataFolder, SoundLoader.CacheKind));
        // The body is empty because asking for the next step performs it.
        foreach (var _ in loader.LoadSteps())
        {
        }

        foreach (var name in SoundSynth.Names)
        {
            Assert.True(device.HasClip(name), $"{name} did not reach the device");
        }

        return loader.Synthesised;
    }
}
