using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Track.TimePotion;

namespace MergeTrack.Game.Tests.Track.Turbo;

public sealed class TimePotionTests
{
    /// <summary>
    /// Turbo is held before the panel opens, so its countdown cannot run during the opening motion.
    /// The caller disposes the returned game.
    /// </summary>
    private static GameFixture WithTwoCarsOf50And150(float turboHeld = 0)
    {
        var game = TurboGame.Start(onTrack: TurboGame.TwoCars);
        game.LetCarsArrive();
        game.Earning(50, 150);
        if (turboHeld > 0)
        {
            game.HoldTurboAt(turboHeld);
        }

        game.Press("TimePotionButton");
        return game;
    }

    [Fact]
    public void The_panel_shows_4_24_and_48_hours_of_20_coins_a_second_after_the_earning_factor_the_same_each_time_it_opens()
    {
        using var game = WithTwoCarsOf50And150();
        Assert.Equal(["319.68K", "1.92M", "3.84M"], Amounts(game));
        Assert.Equal("Paid at once: the potion's hours at your track's 22.20 coins a second.", game.Text("PotionNote"));
        Assert.Equal(new BigValue(20 * 14400), game.Potion().CalculateAmountToGive(14400));
        Assert.Equal(new BigValue(20 * 172800), game.Potion().CalculateAmountToGive(172800));

        game.Tap("CloseButton");
        game.Host.RunFor(0.6f);
        game.Press("TimePotionButton");
        Assert.Equal(["319.68K", "1.92M", "3.84M"], Amounts(game));
    }

    [Theory]
    [InlineData(1, 14400, 45, false)]
    [InlineData(2, 86400, 225, true)]
    [InlineData(3, 172800, 400, true)]
    public void A_potion_pays_its_hours_and_the_turbo_seconds_held_and_the_larger_ones_use_the_turbo_up(int potion, int seconds, int price, bool endsTurbo)
    {
        // The panel shows what the wallet credits, after the Earning upgrade's factor.
        using var game = WithTwoCarsOf50And150(turboHeld: 300);
        var coins = game.Wallet().Coins;
        var factor = new BigValue(game.Wallet().GetPercentage(UpgradeType.Earning));
        Assert.NotEqual(BigValue.One, factor);
        var shown = game.Text($"Potion{potion}Amount");
        Assert.Contains("plus 300 s for your turbo time", game.Text("PotionNote"));
        game.Tap($"Potion{potion}BuyButton");
        game.Host.RunFor(0.2f);

        // The countdown goes on from where the purchase left it.
        game.InFrame(_ => game.Timer().PauseTimer(false));
        game.Host.Step();

        TurboGame.AssertClose(new BigValue(20.0 * (seconds + 300)) * factor, game.Wallet().Coins - coins, within: 1);
        Assert.Equal(BigToSmallNumbers.DisplayNumbers(game.Wallet().Coins - coins), shown);
        Assert.Equal(1000 - price, game.Wallet().Diamond.ToDouble(), 6);
        Assert.Equal(endsTurbo, game.Timer().countEnded);
        Assert.InRange(game.Timer().currentTime, endsTurbo ? 0f : 299.9f, endsTurbo ? 0f : 300f);
    }

    [Theory]
    [InlineData(15, TimePotion.NoCarsMessage)]
    [InlineData(6, TimePotion.TurboLockedMessage)]
    public void A_potion_that_would_pay_nothing_is_refused_and_costs_nothing(int highest, string message)
    {
        using var game = TurboGame.Start(highest: highest);
        // The methods are called directly because at level 6 the potion button is hidden and could
        // not be tapped. The cheapest and dearest potions must both be refused.
        game.InFrame(_ => game.Potion().TimePotion_1());
        game.InFrame(_ => game.Potion().TimePotion_3());
        Assert.True(game.ShowsMessage(message));
        Assert.Equal(1000, game.Wallet().Diamond.ToDouble(), 6);
        Assert.Equal(BigValue.Zero, game.Wallet().Coins);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_potion_button_appears_at_car_level_15(int highest, bool shown)
    {
        using var game = TurboGame.Start(highest: highest);
        Assert.Equal(shown, game.Find("TimePotionButton").ActiveSelf);
    }

    private static string[] Amounts(GameFixture game) =>
        [game.Text("Potion1Amount"), game.Text("Potion2Amount"), game.Text("Potion3Amount")];
}
