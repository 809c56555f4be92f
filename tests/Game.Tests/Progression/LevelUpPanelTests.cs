/*
 * Raises the level in a running game and follows the panel that opens: the row of five numbers,
 * the bar beneath them, the level icons and the reward texts. The animations are checked by
 * running the host for set times and reading scales and texts in between, so the waits in a test
 * add up and the half second inside LevelGame.Gain counts too. The reward test reads price and
 * wallet before the level-up and works out the expected payment from them.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Progression;

public sealed class LevelUpPanelTests
{
    /// <summary>
    /// Kept in the order of the row, left to right, because the expected rows and scales are
    /// compared by position.
    /// </summary>
    private static readonly string[] Numbers = ["LevelNumber0", "LevelNumber1", "LevelNumber2", "LevelNumber3", "LevelNumber4"];

    /// <summary>
    /// The reached level stands fourth and the next one last. For 5 that gives 2 to 6. For 2 the
    /// first place would be -1 and is held at 0, so 0 appears twice.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "2", "3", "4", "5", "6" })]
    [InlineData(2, new[] { "0", "0", "1", "2", "3" })]
    public void The_panel_walks_the_row_of_levels_to_the_new_one_and_a_press_anywhere_closes_it(int reached, string[] row)
    {
        using var game = LevelUpTo(reached);
        var panel = game.Find("LevelUpPanel");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(panel));
        Assert.Equal(reached.ToString(), game.Text("LevelIcon"));
        Assert.Equal(reached.ToString(), game.Text("SmallLevelIcon"));

        // One second per step, then the number pops in: three stand, the fourth is popping, the last waits.
        game.Host.RunFor(3.5f);
        var scales = Scales(game);
        Assert.Equal([1f, 1f, 1f], scales[..3]);
        Assert.InRange(scales[3], 0.01f, 2f);
        Assert.Equal(0f, scales[4]);

        game.Host.RunFor(3f);
        Assert.Equal(row, Array.ConvertAll(Numbers, game.Text));
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Scales(game));
        // The bar counts steps between numbers, so with five numbers it ends at 4.
        Assert.Equal(Numbers.Length - 1, game.Bar("LevelBar"));

        game.Host.TapAt(new(60, 1800));
        game.Host.RunFor(0.6f);
        Assert.False(panel.ActiveInHierarchy);
        // Closing also puts the scales back to 0, so nothing of this row is left standing for the
        // next opening.
        Assert.Equal([0f, 0f, 0f, 0f, 0f], Scales(game));
    }

    [Fact]
    public void A_level_up_during_the_walk_starts_the_row_again_for_the_newer_level()
    {
        using var game = LevelGame.Start();
        // 375 less the 150 of level 1 leaves exactly 225, a full level 2 that rises only with the
        // next addition. The small gain below can therefore trigger the second level-up.
        game.Gain(150 + 225);
        Assert.Equal((2, 225), (game.Level().level, game.Level().experience));
        game.Host.RunFor(2f);

        game.Gain(20);
        Assert.Equal(3, game.Level().level);
        // With the half second in Gain this is 1.8 s into the new walk. The old walk would be at
        // 4.3 s by now, with several numbers standing.
        game.Host.RunFor(1.3f);

        // Only the first number of the new walk has begun to pop in; nothing of the old walk shows.
        var scales = Scales(game);
        Assert.InRange(scales[0], 0.01f, 2f);
        Assert.Equal([0f, 0f, 0f, 0f], scales[1..]);
        Assert.Equal("0", game.Text("LevelNumber0"));
        // The row for level 2 starts with 0 as well, so it is the icon that proves the panel shows
        // level 3.
        Assert.Equal("3", game.Text("LevelIcon"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void Reaching_level_n_pays_half_the_car_price_times_n_in_coins_and_n_diamonds_counted_up_on_the_panel(int reached)
    {
        // Starting one level below the target makes a single full requirement reach it.
        using var game = LevelGame.Start(store => store.SetInt(LevelSystem.LevelKey, reached - 1));
        var wallet = game.Runtime.Instances.Get<CoinDiamondManager>();
        var price = game.Runtime.Instances.Get<CarPriceManager>().amount;
        // A price of zero would make the reward zero, and the coin check below would pass without
        // any payment.
        Assert.True(price > BigValue.Zero, "The buy button shows no price.");
        var (coins, diamonds) = (wallet.Coins, wallet.Diamond);

        game.InFrame(_ => game.Level().AddExperience(game.Level().experienceRequired));
        // The wallet raises every coin credited by the Earning line's factor; the panel shows the reward itself.
        var reward = price / 2 * reached;
        Assert.Equal(coins + reward * new BigValue(wallet.GetPercentage(UpgradeType.Earning)), wallet.Coins);
        Assert.Equal(diamonds + reached, wallet.Diamond);

        // The texts count up from 0 over a second and end on the rewards.
        game.Host.RunFor(0.5f);
        // Halfway through the count the text must still differ from the final amount, which rules
        // out a text that is set at once.
        Assert.NotEqual(IdleNotationConverter.ConvertToIdleNotation(reward), game.Text("CoinText"));
        game.Host.RunFor(0.6f);
        Assert.Equal(IdleNotationConverter.ConvertToIdleNotation(reward), game.Text("CoinText"));
        // Diamonds are counted whole.
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("DiamondText"));
    }

    /// <summary>
    /// Starts one level lower, gains exactly what that level needs and hands over the running game,
    /// which the caller has to dispose. Gain has then already run half a second of the panel's
    /// time.
    /// </summary>
    private static GameFixture LevelUpTo(int reached)
    {
        var game = LevelGame.Start(store => store.SetInt(LevelSystem.LevelKey, reached - 1));
        game.Gain(game.Level().experienceRequired);
        Assert.Equal(reached, game.Level().level);
        return game;
    }

    /// <summary>
    /// Reads the X scale alone, where 0 is a number not yet popped in and 1 one that stands. Values
    /// in between or above 1 belong to the pop.
    /// </summary>
    private static float[] Scales(GameFixture game) => Array.ConvertAll(Numbers, n => game.Find(n).Transform.LocalScale.X);
}
