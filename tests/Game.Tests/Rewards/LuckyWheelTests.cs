/*
 * Covers the lucky wheel from its buttons to the prize. A spin picks a segment, turns the wheel to
 * that segment's target angle in a coroutine, and then has Prices pay the prize with the same
 * index. Tests either start the coroutine themselves to fix the segment, press the spin buttons
 * and read the drawn itemNumber afterwards, or call Prices.ClaimReward directly. The Wheel helper
 * opens the panel first, and time must run for a spin, a coin flight or a box to finish.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Rewards.Wheel;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class LuckyWheelTests
{
    /// <summary>
    /// 360 divided by the segments, with the remainder dropped: 360 / 7 is 51.4 and gives 51. No
    /// segments gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 45)]
    [InlineData(7, 51)]
    [InlineData(0, 0)]
    public void The_angle_per_segment_is_a_whole_number_of_degrees(int segments, int angle) =>
        Assert.Equal(angle, SpinWheel.AnglePerItem(segments));

    [Fact]
    public void A_spin_onto_segment_5_rests_at_585_degrees_and_pays_20_diamonds_with_its_announcement()
    {
        using var game = RewardsGame.Start();
        var wheel = Wheel(game);
        var diamonds = game.Wallet().Diamond;
        game.InFrame(c =>
        {
            // The coroutine receives only a duration and an angle, so the segment that is paid has
            // to be set by hand to match the angle.
            wheel.itemNumber = 5;
            c.StartCoroutine(wheel.SpinTheWheel(SpinWheel.SpinSeconds, wheel.TargetAngle(5)));
        });
        Assert.True(wheel.spinning);
        game.Host.RunFor(2.5f);
        // Part of the way through, the wheel must be strictly between its start and its rest,
        // which rules out a jump straight to the end.
        Assert.InRange(wheel.SceneObject.Transform.Rotation, 1f, 584f);
        game.Host.RunFor(3f);

        Assert.False(wheel.spinning);
        // One full turn plus five segments of 45 degrees: 360 + 225 = 585. The rotation is kept as
        // it is, not reduced below 360.
        Assert.Equal(585f, wheel.SceneObject.Transform.Rotation);
        Assert.Equal(diamonds + (BigValue)20, game.Wallet().Diamond);
        Assert.Equal("+20 diamonds", game.Text("RewardInfo"));
        Assert.True(GameFixture.IsShown(game.Find("CongratulationsPanel")));
    }

    [Fact]
    public void A_diamond_spin_pays_5_first_ignores_presses_while_turning_and_then_pays_its_own_prize()
    {
        // Exactly the price of one diamond spin, so a second charge could not be paid and would
        // bring up the refusal checked below.
        using var game = RewardsGame.Start(store => store.StoreWallet(1000, 5));
        var wheel = Wheel(game);
        Assert.True(GameFixture.IsShown(game.Find("LuckyWheelPanel")));

        game.Tap("DiamondSpinButton");
        Assert.True(wheel.spinning);
        // The price is taken when the spin starts, before a prize can add diamonds and hide it.
        Assert.Equal(BigValue.Zero, game.Wallet().Diamond);

        // Spinning, the buttons do nothing: no second charge, no refusal.
        game.Tap("DiamondSpinButton");
        game.Tap("FreeSpinButton");
        Assert.False(game.ShowsMessage(global::MergeTrack.Game.Economy.CoinDiamondManager.NotEnoughDiamondsMessage));

        game.Host.RunFor(SpinWheel.SpinSeconds + 0.5f);
        Assert.False(wheel.spinning);
        // The segment is drawn here, so angle and log entry are checked against whatever
        // itemNumber holds. Both must describe the same segment.
        Assert.Equal(wheel.TargetAngle(wheel.itemNumber), wheel.SceneObject.Transform.Rotation);
        Assert.Contains(game.Host.Logs.Entries, e => e.Message == "Prize: " + game.Content.Rewards.Wheel.segments[wheel.itemNumber].name);
        Assert.True(GameFixture.IsShown(game.Find("CongratulationsPanel")));
    }

    [Fact]
    public void A_free_spin_needs_a_shown_ad_counts_a_watched_video_and_turns_after_the_ad()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = RewardsGame.Start(store =>
        {
            store.StoreQuietQuests(Engine.Hosting.HeadlessHost.DefaultStartMoment);
            store.StoreQuest(Game.Rewards.Quests.QuestNumber.one, QuestId.WatchVideoQuest, 0, 10);
        }, ads: sdk);
        var wheel = Wheel(game);
        var videos = game.Slot(Game.Rewards.Quests.QuestNumber.one).quest!;
        // No ad has been filled yet, so the press must neither turn the wheel nor count a video.
        game.InFrame(_ => wheel.FreeButton());
        Assert.False(wheel.spinning);
        Assert.Equal(0, videos.questCount);

        var ad = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        game.InFrame(_ => wheel.FreeButton());
        Assert.True(wheel.spinning);
        Assert.Equal(1, videos.questCount);

        // The spin is the player's to watch: the wheel waits behind the ad and turns once it has closed.
        var before = wheel.SceneObject.Transform.Rotation;
        // Longer than a whole spin, with the ad still open. The wheel counts as spinning, which
        // blocks further presses, but must not have moved.
        game.Host.RunFor(SpinWheel.SpinSeconds + 0.5f);
        Assert.Equal(before, wheel.SceneObject.Transform.Rotation);
        Assert.True(wheel.spinning);
        AdsGame.OnWorker(ad.FireClosed);
        game.Host.RunFor(1f);
        Assert.NotEqual(before, wheel.SceneObject.Transform.Rotation);
        game.Host.RunFor(SpinWheel.SpinSeconds);
        Assert.False(wheel.spinning);
        Assert.Equal(wheel.TargetAngle(wheel.itemNumber), wheel.SceneObject.Transform.Rotation);
    }

    [Fact]
    public void The_coin_prize_is_credited_once_through_the_coin_flight_and_only_by_the_flight()
    {
        using var game = RewardsGame.Start();
        var prices = PricesOf(game);
        var price = game.Runtime.Instances.Get<ICarPrice>().CurrentPrice;
        // The prize is a fixed share of the current car price. The announcement shows it without
        // the earning factor, while the wallet receives it multiplied by that factor.
        var prize = price * (BigValue)(double)Prices.CoinShare;
        var factor = game.Wallet().GetPercentage(UpgradeType.Earning);
        var before = game.Wallet().Coins;

        game.InFrame(_ => prices.ClaimReward(2));
        Assert.Equal("+" + Services.BigToSmallNumbers.DisplayNumbers(prize) + " coins", game.Text("RewardInfo"));
        game.Host.RunFor(12f);

        // The flight credits the prize in shares, so the sum may differ from it in the last digits only.
        var expected = (double)(before + prize * factor);
        Assert.Equal(expected, (double)game.Wallet().Coins, expected * 1e-12);

        // This replacement records the amount and credits nothing. If the coins stay unchanged
        // after the second claim, ClaimReward adds none itself and the flight alone pays.
        var flight = new RecordingFlight();
        game.Runtime.Instances.Register<ICoinFlight>(flight);
        var afterFirst = game.Wallet().Coins;
        game.InFrame(_ => prices.ClaimReward(2));
        Assert.Equal(afterFirst, game.Wallet().Coins);
        Assert.Equal([prize], flight.Amounts);
    }

    [Fact]
    public void Box_and_turbo_prizes_reach_the_board_and_the_turbo_and_an_index_past_the_table_pays_nothing()
    {
        using var game = RewardsGame.Start();
        var prices = PricesOf(game);
        var turbo = game.Runtime.Instances.Get<global::MergeTrack.Game.Track.Turbo.TurboTimer>();
        var turboBefore = turbo.currentTime;
        var spawner = game.Runtime.Instances.Get<global::MergeTrack.Game.Board.CarSpawnManager>();
        // A waiting box leaves the spawner's count as it lands on the board, so the sum of both
        // stays steady whichever boxes have landed by then.
        var boxesBefore = spawner.Boxes.specialBoxCarsToSpawn + game.Find("Board").GetComponentsInChildren<global::MergeTrack.Game.Boxes.SpecialBoxCar>().Count(b => b.SceneObject.ActiveInHierarchy);
        var wallet = (game.Wallet().Coins, game.Wallet().Diamond);

        game.InFrame(_ =>
        {
            prices.ClaimReward(7);
            prices.ClaimReward(4);
            // The wheel's eight prizes have indexes 0 to 7, so 8 falls through to the entry logged
            // as Default.
            prices.ClaimReward(8);
        });

        // A negative rest counts as zero, so the added time is measured from there. The 0.1
        // seconds allow for the time that runs within the frame.
        Assert.InRange(turbo.currentTime - Math.Max(turboBefore, 0f), Prices.TurboSeconds - 0.1f, Prices.TurboSeconds);
        Assert.Equal(wallet, (game.Wallet().Coins, game.Wallet().Diamond));
        Assert.Contains(game.Host.Logs.Entries, e => e.Message == "Default");
        game.Host.RunFor(3f);
        Assert.Equal(boxesBefore + 4, spawner.Boxes.specialBoxCarsToSpawn + game.Find("Board").GetComponentsInChildren<global::MergeTrack.Game.Boxes.SpecialBoxCar>().Count(b => b.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// Amounts above 2147483647 show as that number, so 5e12 does not overflow. Fractions are cut
    /// off: 3000.7 shows 3000, not 3001.
    /// </summary>
    [Theory]
    [InlineData(2147483647.0, 2147483647)]
    [InlineData(5e12, 2147483647)]
    [InlineData(3000.7, 3000)]
    public void The_announced_coin_amount_is_capped_at_the_largest_32_bit_number(double amount, int shown) =>
        Assert.Equal(shown, Prices.AsShown(amount));

    /// <summary>The wheel, with its panel opened from the button, as the player finds it.</summary>
    private static SpinWheel Wheel(GameFixture game)
    {
        // The panel may already be open after start-up, so the button is tapped only when it is
        // not.
        if (!GameFixture.IsShown(game.Find("LuckyWheelPanel")))
        {
            game.Tap("LuckyWheelButton");
            game.Host.RunFor(0.6f);
        }

        return game.Find("Wheel").GetComponent<SpinWheel>()!;
    }

    private static Prices PricesOf(GameFixture game)
    {
        // Called for its effect of opening the panel, before Prices is looked up among the running
        // instances.
        Wheel(game);
        return game.Runtime.Instances.Get<Prices>();
    }

    private sealed class RecordingFlight : ICoinFlight
    {
        public List<BigValue> Amounts { get; } = [];

        public void Fly(OwedGrant coins) => Amounts.Add(coins.amount);
    }
}
