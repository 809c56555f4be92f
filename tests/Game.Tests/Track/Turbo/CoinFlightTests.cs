/*
 * Checks that a reward paid through flying coins reaches the wallet in full, whether the flight
 * ends normally, overlaps another or is cut short by a pause or quit. Each test starts the
 * gameplay scene, calls PlayRewardAnimation inside a frame, then advances the host and reads two
 * totals. TotalCredited counts the plain reward, while the wallet receives it multiplied by the
 * Earning percentage, so the two need different expected values.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Track.Turbo;

public sealed class CoinFlightTests
{
    /// <summary>
    /// The rows surround the coin count of 30: 72000 splits into equal shares of 2400, 31 is one
    /// more than the coins, and 5 and 3 send only that many coins. The sound count follows, at 30
    /// for 72000 but 5 for 5.
    /// </summary>
    [Theory]
    [InlineData(72000)]
    [InlineData(1000001)]
    [InlineData(31)]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(1e30)]
    public void The_coins_credit_exactly_the_amount_by_the_time_the_last_one_lands(double amount)
    {
        using var game = TurboGame.Start();
        var coins = game.Wallet().Coins;
        var factor = new BigValue(game.Wallet().GetPercentage(UpgradeType.Earning));
        game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(amount)));
        Assert.Equal(1, game.Flight().FlightsUnderWay);
        Assert.Equal(BigValue.Zero, game.Flight().TotalCredited);

        game.LetCoinsLand();
        TurboGame.AssertClose(new BigValue(amount), game.Flight().TotalCredited);
        TurboGame.AssertClose(coins + new BigValue(amount) * factor, game.Wallet().Coins);
        var sounds = game.Runtime.Audio.History.Count(p => p.ClipName == "CoinsCollection");
        Assert.Equal((int)Math.Min(amount, CoinFlightView.Coins), sounds);
    }

    /// <summary>
    /// 2 is the largest amount here credited without a flight, next to the 3 that flies in the test
    /// above. A negative amount must leave the total at zero, not reduce it.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0.5, 0.5)]
    [InlineData(0, 0)]
    [InlineData(-100, 0)]
    public void A_small_amount_is_credited_at_once_and_nothing_below_zero_is(double amount, double credited)
    {
        using var game = TurboGame.Start();
        game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(amount)));
        Assert.Equal(0, game.Flight().FlightsUnderWay);
        Assert.Equal(new BigValue(credited), game.Flight().TotalCredited);
    }

    [Fact]
    public void Each_coin_leaves_a_fifth_of_a_second_after_the_one_before_and_lands_on_the_coin_counter()
    {
        using var game = TurboGame.Start();
        var pile = game.Find("CoinPile");
        var counter = game.Find("CoinsIcon").Transform.WorldCenter;
        game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(72000)));

        // By 0.5 s the coins due at 0, 0.2 and 0.4 s have left; coin 9 is due only at 9 * 0.2 =
        // 1.8 s, so its scale is still zero.
        game.Host.RunFor(0.5f);
        Assert.True(pile.Children[0].Transform.LocalScale.X > 0);
        Assert.Equal(0f, pile.Children[9].Transform.LocalScale.X);

        // Coin 0 lands when its move to the counter ends, with its share of 72000 / 30.
        var flight = game.Flight();
        // Stopping on the first credit matters: a longer run would let more shares land, and the
        // total would no longer be exactly 2400.
        game.Host.RunUntil(() => flight.TotalCredited > BigValue.Zero, 600, "the first coin landing");
        Assert.True(System.Numerics.Vector2.Distance(counter, pile.Children[0].Transform.Position) < 1f);
        Assert.Equal(new BigValue(2400), flight.TotalCredited);

        // Coin 9 shows 1.8 s after coin 0 did.
        game.Host.RunFor(1.8f - flight.ArrivalTime + 0.1f);
        Assert.True(pile.Children[9].Transform.LocalScale.X > 0);
        // The wait ends about 1.9 s into the flight, between coin 9 at 1.8 s and coin 10 at 2.0 s.
        Assert.Equal(0f, pile.Children[10].Transform.LocalScale.X);
    }

    [Fact]
    public void Two_flights_a_tenth_of_a_second_apart_both_fly_and_both_credit()
    {
        using var game = TurboGame.Start();
        game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(3000)));
        game.Host.RunFor(0.1f);
        game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(6000)));
        Assert.Equal(2, game.Flight().FlightsUnderWay);
        game.LetCoinsLand();
        Assert.Equal(new BigValue(9000), game.Flight().TotalCredited);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_still_flying_when_the_game_pauses_or_quits_are_credited_then(bool quit)
    {
        // No using here, because the quit branch replaces the game; the finally block disposes
        // whichever one is current.
        var game = TurboGame.Start();
        try
        {
            var factor = new BigValue(game.Wallet().GetPercentage(UpgradeType.Earning));
            game.InFrame(_ => game.Flight().PlayRewardAnimation(new BigValue(72000)));
            game.Host.RunFor(2f);
            // Proves coins are still in the air, since the last of 30 leaves at 5.8 s; otherwise
            // the test would pass without an early credit.
            Assert.True(game.Flight().TotalCredited < new BigValue(72000));
            if (quit)
            {
                game = game.QuitAndRestart();
            }
            else
            {
                game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
                TurboGame.AssertClose(new BigValue(72000), game.Flight().TotalCredited);
                Assert.Equal(0, game.Flight().FlightsUnderWay);
            }

            TurboGame.AssertClose(new BigValue(72000) * factor, game.StoredWallet().coins);
        }
        finally
        {
            game.Dispose();
        }
    }
}
