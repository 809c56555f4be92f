/*
 * Holds the synthesised sounds to the names, levels and lengths the game expects, and checks that
 * effects start and end softly, music loops smoothly and no two effects are alike.
 * SoundSynth.Names drives the theories, and IsMusic splits it into looping music and short
 * effects, which follow different rules. Samples come from the RenderedSounds cache, so tests must
 * not change them; SoundFingerprint reduces them to numbers that can be compared.
 */
using MergeTrack.Desktop.Audio.Synthesis;

namespace MergeTrack.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    // A full-scale 16-bit sample, and 1% of it: the most an effect may start or end on without a click.
    private const int FullScale = 32767;
    private const int NearSilence = FullScale / 100;

    /// <summary>
    /// MemberData reads these lists by name, so each sound runs and fails as a test case of its
    /// own.
    /// </summary>
    public static TheoryData<string> AllSounds => new(SoundSynth.Names);

    public static TheoryData<string> Effects => new(SoundSynth.Names.Where(name => !SoundSynth.IsMusic(name)));

    public static TheoryData<string> Music => new(SoundSynth.Names.Where(SoundSynth.IsMusic));

    [Fact]
    public void Names_are_the_seventeen_sounds_the_game_plays_in_their_order()
    {
        string[] expected =
        [
            "MainBG", "SpeedUp", "Button", "BuySuccess", "Goal", "LevelUp", "Merge", "MergeNew", "Return", "Start",
            "CoinsCollection", "DropCar", "Thunder", "NewCarUnlockd", "BringBackTrackCar", "OpenBox", "WheelSpin",
        ];

        // The order counts as well as the spelling: "NewCarUnlockd" is the accepted name, and
        // another test expects "NewCarUnlocked" to be refused.
        Assert.Equal(expected, SoundSynth.Names);
        Assert.Equal(["MainBG", "SpeedUp"], SoundSynth.Names.Where(SoundSynth.IsMusic));
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_renders_the_same_samples_at_its_length_and_level_without_clipping(string name)
    {
        var samples = RenderedSounds.Get(name);
        var music = SoundSynth.IsMusic(name);
        var seconds = RenderedSounds.Seconds(samples);
        // Peaks in decibels below full scale: -6 is about half of it, near 16,400, and -3 about
        // 71%, near 23,200.
        var expectedPeak = music ? -6.0 : name == "CoinsCollection" ? -9.0 : -3.0;

        Assert.InRange(seconds, music ? 8.0 : 0.05, music ? 16.0 : 1.5);
        Assert.InRange(RenderedSounds.PeakDbfs(samples), expectedPeak - 0.5, expectedPeak + 0.5);
        // Clipped samples would sit at the ends of the 16-bit range, so none may touch either end.
        Assert.DoesNotContain(samples, sample => sample is short.MinValue or short.MaxValue or -short.MaxValue);
        // Renders afresh on purpose: asking the cache again would compare the array with itself.
        Assert.Equal(samples, SoundSynth.Render(name));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_fade_in_from_silence_and_out_to_silence(string name)
    {
        var samples = RenderedSounds.Get(name);
        const int Edge = 10; // the first and last quarter millisecond

        for (var i = 0; i < Edge; i++)
        {
            // The limit rises by 1% of full scale per sample, from 327 at the very edge to 3,270
            // at the tenth. The same limits apply inwards from the end.
            var allowed = NearSilence * (i + 1);
            // Widened to int first, because Math.Abs throws on the lowest short.
            Assert.InRange(Math.Abs((int)samples[i]), 0, allowed);
            Assert.InRange(Math.Abs((int)samples[^(i + 1)]), 0, allowed);
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_back_to_its_start_without_a_jump(string name)
    {
        // Played as a loop, the first sample follows the last. Both the step across the seam and how far it
        // strays from the line the last two samples were on must look like any other moment of the music.
        var samples = RenderedSounds.Get(name);
        // Wraps around as the loop does: At(-1) is the last sample and At(-2) the one before it.
        int At(int index) => samples[(index + samples.Length) % samples.Length];
        var steps = new int[samples.Length];
        var bends = new int[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            steps[i] = Math.Abs(At(i) - At(i - 1));
            // The distance from a straight continuation: 10, 20, 30 gives 0, while 10, 20, 50
            // gives 20.
            bends[i] = Math.Abs(At(i) - (2 * At(i - 1)) + At(i - 2));
        }

        // Read before sorting, which loses the positions. Index 0 is the step from the last sample
        // to the first, and bends 0 and 1 are the two that reach across the seam.
        var seamStep = steps[0];
        var seamBend = Math.Max(bends[0], bends[1]);
        Array.Sort(steps);
        Array.Sort(bends);
        // The 99% mark keeps a few sharp attacks from setting the limit, as the maximum would.
        var usualStep = steps[(int)(steps.Length * 0.99)];
        var usualBend = bends[(int)(bends.Length * 0.99)];

        // Silence would pass the two checks below as 0 against 0.
        Assert.True(usualStep > 0, $"{name} is silent.");
        Assert.True(seamStep <= usualStep, $"{name} jumps by {seamStep} where it loops; 99% of its steps are at most {usualStep}.");
        Assert.True(seamBend <= usualBend, $"{name} bends by {seamBend} where it loops; 99% of its bends are at most {usualBend}.");
    }

    [Fact]
    public void Every_effect_sounds_different_from_every_other()
    {
        // Measured at over 1.5 for the closest pair; a sound rendered by the wrong recipe or a near-copy
        // of another lands close to 0.
        const double LeastDifference = 0.75;
        var effects = SoundSynth.Names.Where(name => !SoundSynth.IsMusic(name)).ToArray();
        var prints = Array.ConvertAll(effects, name => SoundFingerprint.Of(RenderedSounds.Get(name)));

        for (var a = 0; a < effects.Length; a++)
        {
            for (var b = a + 1; b < effects.Length; b++)
            {
                // Distance is the same both ways, so each pair is measured once. For scale,
                // doubling the length alone would give 1.
                var distance = prints[a].DistanceTo(prints[b]);
                Assert.True(distance >= LeastDifference, $"{effects[a]} and {effects[b]} sound alike (difference {distance:F2}).");
            }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("mainbg")]
    [InlineData("NewCarUnlocked")]
    [InlineData("Button ")]
    [InlineData("Coins Collection")]
    public void Unknown_names_are_refused(string name)
    {
        var render = Assert.Throws<ArgumentException>(() => SoundSynth.Render(name));
        // The message has to quote the refused name, so that a misspelt call can be found.
        Assert.Contains(name, render.Message, StringComparison.Ordinal);
        // IsMusic throws as well, so a misspelt name cannot pass for an effect.
        Assert.Throws<ArgumentException>(() => SoundSynth.IsMusic(name));
        Assert.Throws<ArgumentNullException>(() => SoundSynth.Render(null!));
    }
}
