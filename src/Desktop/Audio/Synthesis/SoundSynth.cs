namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Every sound and both music loops of the game, made by code: nothing is loaded from a file. A sound is
/// rendered on request as mono 16-bit samples at <see cref="SampleRate"/>; the same name always gives the
/// same samples, and rendering shares no state, so it may run on any thread. Effects start and end in
/// silence and peak at -3 dBFS (the coin of every lap at -9 dBFS); the music loops repeat without a seam
/// and peak at -6 dBFS. Each call renders afresh, so callers keep the samples rather than render per play.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private static readonly SoundRecipe[] Recipes =
    [
        new("MainBG", true, () => Mastering.Loop(LoopRenderer.Render(MainTheme.Score))),
        new("SpeedUp", true, () => Mastering.Loop(LoopRenderer.Render(TurboTheme.Score))),
        new("Button", false, () => Mastering.Effect(InterfaceEffects.Button())),
        new("BuySuccess", false, () => Mastering.Effect(InterfaceEffects.BuySuccess())),
        new("Goal", false, () => Mastering.Effect(RewardEffects.Goal())),
        new("LevelUp", false, () => Mastering.Effect(RewardEffects.LevelUp())),
        new("Merge", false, () => Mastering.Effect(BoardEffects.Merge())),
        new("MergeNew", false, () => Mastering.Effect(BoardEffects.MergeNew())),
        new("Return", false, () => Mastering.Effect(InterfaceEffects.Return())),
        new("Start", false, () => Mastering.Effect(InterfaceEffects.Start())),
        new("CoinsCollection", false, () => Mastering.Effect(RewardEffects.CoinsCollection(), Mastering.FrequentEffectPeakDb)),
        new("DropCar", false, () => Mastering.Effect(BoardEffects.DropCar())),
        new("Thunder", false, () => Mastering.Effect(BoardEffects.Thunder())),
        new("NewCarUnlockd", false, () => Mastering.Effect(RewardEffects.NewCarUnlockd())),
        new("BringBackTrackCar", false, () => Mastering.Effect(BoardEffects.BringBackTrackCar())),
        new("OpenBox", false, () => Mastering.Effect(RewardEffects.OpenBox())),
        new("WheelSpin", false, () => Mastering.Effect(RewardEffects.WheelSpin())),
    ];

    private static readonly IReadOnlyList<string> AllNames = Array.AsReadOnly(Array.ConvertAll(Recipes, recipe => recipe.Name));

    /// <summary>The names of all sounds, in the order the game numbers them (MainBG first).</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>Whether the sound is a music loop (played on the music channel, repeating) rather than an effect.</summary>
    /// <exception cref="ArgumentException">No sound has this name.</exception>
    public static bool IsMusic(string name) => Find(name).IsMusic;

    /// <summary>Renders the sound as mono 16-bit samples at <see cref="SampleRate"/>; a fresh array on every call.</summary>
    /// <exception cref="ArgumentException">No sound has this name (names are matched exactly, case included).</exception>
    public static short[] Render(string soundName) => Find(soundName).Render();

    private static SoundRecipe Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var recipe in Recipes)
        {
            if (string.Equals(recipe.Name, name, StringComparison.Ordinal))
            {
                return recipe;
            }
        }

        throw new ArgumentException($"There is no sound named \"{name}\"; the sounds are {string.Join(", ", AllNames)}.", nameof(name));
    }

    private sealed record SoundRecipe(string Name, bool IsMusic, Func<short[]> Render);
}
