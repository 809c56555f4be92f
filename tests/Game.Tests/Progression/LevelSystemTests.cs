/*
 * Plays the player's level through a running gameplay scene and checks level, experience and
 * requirement together with the top bar and the stored keys. LevelGame starts the game, optionally
 * with values written to the store first, and its Gain adds experience inside a frame and then
 * runs the half second the bar needs. Expected values are mostly triples of level, experience and
 * experience required. The later tests rebuild the game from its store or start it on damaged
 * values, so what they read has passed through loading as well as play.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Progression;

public sealed class LevelSystemTests
{
    [Fact]
    public void A_fresh_game_is_level_one_and_eight_merges_reach_level_two_with_ten_of_225()
    {
        // Level 2 cars have been seen before, so no new-car announcement stands between the merges.
        using var game = LevelGame.Start(store =>
        {
            // The highest car is stored as 3, above the level 2 cars merged here, and the coins
            // have to cover sixteen purchases, two for each merge.
            store.SetInt(CarsSave.SaveHighestCar, 3);
            BoardGame.StoreCoins(store, 1_000_000);
        });
        var level = game.Level();
        Assert.Equal((1, 0, 150), (level.level, level.experience, level.experienceRequired));
        Assert.Equal("1", game.Text("LevelText"));
        Assert.Equal(0f, game.Bar("ExperienceBar"));

        // Eight merges end 10 past the 150 that level 1 needs, so each gives 20: seven make 140
        // and leave the level at 1, the eighth makes 160.
        for (var merge = 1; merge <= 8; merge++)
        {
            game.MergeTwoNewCars();
            Assert.Equal(merge < 8 ? 1 : 2, level.level);
        }

        Assert.Equal((2, 10, 225), (level.level, level.experience, level.experienceRequired));
        Assert.Equal("2", game.Text("LevelText"));
        // The bar holds the share of the current level, 10 / 225, and not the raw experience. It
        // is compared to 5 decimals because it arrives there by a glide of float steps.
        Assert.Equal(10f / 225, game.Bar("ExperienceBar"), 5);
        Assert.Equal(2, game.Preferences.GetInt(LevelSystem.LevelKey));
    }

    [Fact]
    public void The_top_bar_glides_to_the_new_share_over_half_a_second()
    {
        using var game = LevelGame.Start();
        // AddExperience is called directly because Gain would also run the whole glide and leave
        // no midpoint to look at.
        game.InFrame(_ => game.Level().AddExperience(20));
        game.Host.RunFor(0.25f);
        // Halfway through, the bar must have left 0 but not yet reached 20 / 150, about 0.133. The
        // margin of 0.01 at both ends rules out a bar that jumps or stands still.
        Assert.InRange(game.Bar("ExperienceBar"), 0.01f, 20f / 150 - 0.01f);

        game.Host.RunFor(0.25f);
        Assert.Equal(20f / 150, game.Bar("ExperienceBar"), 5);
    }

    [Fact]
    public void An_addition_covering_two_levels_raises_the_level_once_and_the_next_addition_again()
    {
        using var game = LevelGame.Start();
        var level = game.Level();

        // 380 points pay for level 1 (150) and leave 230, which already covers the 225 of level 2.
        // One addition raises the level once, so the surplus stays and the bar stands full at 1
        // instead of passing it.
        game.Gain(150 + 225 + 5);
        Assert.Equal((2, 230, 225), (level.level, level.experience, level.experienceRequired));
        Assert.Equal(1f, game.Bar("ExperienceBar"));

        // The next addition brings 230 to 250, pays the 225 and leaves 25 at level 3.
        game.Gain(20);
        Assert.Equal((3, 25, 338), (level.level, level.experience, level.experienceRequired));
        Assert.Equal("3", game.Text("LevelText"));
    }

    [Fact]
    public void Each_level_up_is_told_once_to_the_daily_quests_and_whoever_else_listens()
    {
        using var game = LevelGame.Start();
        game.Gain(150);
        Assert.Equal(2, game.Level().level);

        var reached = new List<int>();
        // Subscribing after the first level-up keeps level 2 out of the list. The 100 that follows
        // is short of 225 and tells nothing, the 125 reaches it exactly and gives 3, and the 338
        // gives 4.
        game.Runtime.Events.Subscribe<LevelReached>(e => reached.Add(e.Level));
        game.Gain(100);
        game.Gain(125);
        game.Gain(338);

        Assert.Equal(4, game.Level().level);
        Assert.Equal([3, 4], reached);
    }

    /// <summary>
    /// The requirement is 150 × 1.5^(level - 1), rounded once at the end. Level 4 shows this:
    /// 506.25 gives 506, while growing the rounded 338 would give 507. Level 42 is the first whose
    /// value, about 2.49 billion, does not fit an int, so from there it stays at int.MaxValue
    /// instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 225)]
    [InlineData(3, 338)]
    [InlineData(4, 506)]
    [InlineData(5, 759)]
    [InlineData(10, 5767)]
    [InlineData(42, int.MaxValue)]
    [InlineData(70, int.MaxValue)]
    public void The_requirement_grows_by_half_each_level_and_is_held_at_the_top_of_the_range(int stored, int required)
    {
        // Only the level is stored here, so the requirement has to be worked out from it on
        // loading.
        using var game = LevelGame.Start(store => store.SetInt(LevelSystem.LevelKey, stored));

        Assert.Equal(stored, game.Level().level);
        Assert.Equal(required, game.Level().experienceRequired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_survives_a_restart_after_a_quit_or_after_going_to_the_background(bool quit)
    {
        var game = LevelGame.Start();
        // Ten gains of 20 make 200. The eighth reaches level 2 with 10 left over, and the last two
        // bring that to 50.
        for (var merge = 1; merge <= 10; merge++)
        {
            game.Gain(20);
        }

        // Level 2 with 50 of 225: the last two merges were not followed by a level-up save.
        GameFixture again;
        if (quit)
        {
            again = game.QuitAndRestart();
        }
        else
        {
            // With resume false the game stays in the background and is then started anew without
            // a quit, so going to the background must itself have stored the experience.
            game.Host.PauseAndResume(TimeSpan.FromMinutes(5), resume: false);
            again = game.Restart().StartGameplay();
        }

        using var _ = again;
        // The bar gets the time of a full glide before it is read, since the assertion below wants
        // its resting value.
        again.Host.RunFor(LevelSystem.SliderSeconds);

        var level = again.Level();
        Assert.Equal((2, 50, 225), (level.level, level.experience, level.experienceRequired));
        Assert.Equal("2", again.Text("LevelText"));
        Assert.Equal(50f / 225, again.Bar("ExperienceBar"), 5);
    }

    [Fact]
    public void Coming_back_from_the_background_keeps_the_experience_gathered_before()
    {
        using var game = LevelGame.Start();
        game.Gain(20);
        game.Gain(20);

        // Resuming must not reload an older value over the one in memory: 20 + 20 before and 20
        // after have to add up to 60.
        game.Host.PauseAndResume(TimeSpan.FromHours(2));
        game.Gain(20);

        Assert.Equal((1, 60, 150), (game.Level().level, game.Level().experience, game.Level().experienceRequired));
    }

    /// <summary>
    /// The C# type of each value matters as much as its size. The int 2 is refused as a multiplier,
    /// though the float 2f is accepted in the test further down, and "150" is refused because it is
    /// text.
    /// </summary>
    [Theory]
    [InlineData(LevelSystem.LevelKey, -4, 1, 0, 150)]
    [InlineData(LevelSystem.LevelKey, "ten", 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceKey, -30, 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceKey, 12.5f, 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceMultiplierKey, 0.5f, 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceMultiplierKey, float.NaN, 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceMultiplierKey, 2, 1, 0, 150)]
    [InlineData(LevelSystem.ExperienceRequiredKey, "150", 1, 0, 150)]
    public void A_stored_value_the_game_never_writes_is_reported_by_key_and_replaced(string key, object stored, int level, int experience, int required)
    {
        using var game = LevelGame.Start(store =>
        {
            Write(store, key, stored);
            // A valid level is stored beside the damaged key. When the level itself is the damaged
            // key this is skipped, as it would overwrite the bad value under test.
            if (key != LevelSystem.LevelKey)
            {
                store.SetInt(LevelSystem.LevelKey, level);
            }
        });

        var system = game.Level();
        Assert.Equal((level, experience, required), (system.level, system.experience, system.experienceRequired));
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"\"{key}\""), $"No warning names \"{key}\".");

        // The game goes on from the safe value.
        game.Gain(150);
        // 150 is exactly the requirement of level 1, so one level is gained only if the replaced
        // values are really in use.
        Assert.Equal(level + 1, system.level);
    }

    [Fact]
    public void A_valid_stored_multiplier_is_kept_without_a_warning()
    {
        using var game = LevelGame.Start(store => store.SetFloat(LevelSystem.ExperienceMultiplierKey, 2f));

        // With a multiplier of 2 level 1 needs 200, against 150 at the usual growth of 1.5, so the
        // multiplier already applies to the first level.
        Assert.Equal(200, game.Level().experienceRequired);
        Assert.DoesNotContain(game.Host.Logs.MessagesOf(LogLevel.Warning), m => m.Contains(LevelSystem.ExperienceMultiplierKey, StringComparison.Ordinal));
    }

    private static void Write(MemoryPreferences store, string key, object value)
    {
        // The runtime type of the boxed value picks the setter, which lets a test store a key
        // under the wrong type. Anything but an int or a float must be a string, or the cast
        // throws.
        switch (value)
        {
            case int number:
                store.SetInt(key, number);
                break;
            case float number:
                store.SetFloat(key, number);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }
}
