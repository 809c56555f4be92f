/*
 * Plays house ads through the running game and checks the screen, the log and the flag that marks
 * an ad as showing. The game tests call Start, which seeds stored preferences and builds the game
 * on a HouseAdsSdk whose answers arrive through ThreadDelivery, and then step the host until a
 * load, a countdown or a closing has happened. InterstitialOnScreen carries such a game on to the
 * point where an interstitial covers it. The settings theory needs no game and parses a dictionary
 * directly.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Ads.House;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Ads;

public sealed class HouseAdsTests
{
    [Fact]
    public void A_rewarded_house_ad_takes_every_touch_while_the_game_runs_on_and_closes_after_its_countdown()
    {
        // The wallet starts at zero, so the car that lands on cell 1 comes from the ad and not
        // from stored money.
        using var game = Start(bestCar: 0, s => s.StoreWallet(0, 0));
        var overlay = game.Runtime.Instances.Get<IHouseAdScreen>() as HouseAdOverlay;
        // The rewarded ad and the banner become ready separately, so both are awaited before the
        // banner is read and the ad icon tapped.
        game.Host.RunUntil(() => game.Rewarded().HasAd && overlay!.ShowsBanner, 600, "the first ads loading");
        Assert.True(GameFixture.IsShown(game.Find("HouseBanner")));
        var tip = game.Find("BannerTip").GetComponent<Label>()!.Text;
        Assert.Contains(tip, HouseAdCards.Tips);

        game.Tap("AdIcon_BuyCarButton");
        game.Host.RunUntil(() => overlay!.Current is not null, 120, "the ad on screen");
        Assert.True(GameFixture.IsShown(game.Find("AdScreen")));
        Assert.Equal("Rewarded ad", game.Find("AdCard").Find("Title")!.GetComponent<Label>()!.Text);
        // Read before more time is run, because the countdown starts falling once the ad is up.
        Assert.Equal("5", game.Find("AdCountdown").GetComponent<Label>()!.Text);
        Assert.Equal("Watch to get +1 car of level 1", game.Find("AdOffer").GetComponent<Label>()!.Text);
        Assert.False(game.Find("AdCloseButton").ActiveInHierarchy);

        // The car was granted as the ad began; it finishes its flight under the ad.
        game.Host.RunFor(BoardGame.Settle);
        Assert.Equal(1, game.LevelOn(1));
        var buy = game.Find("BuyCarButton");
        // The hit test at the buy button's centre must land inside the ad screen, which shows that
        // the overlay takes the touch before the button can.
        Assert.True(game.Runtime.Input.HitTest(buy.Transform.WorldCenter)!.IsDescendantOf(game.Find("AdScreen")));
        game.Tap("BuyCarButton");
        Assert.Equal(1, game.Board().Count(level => level > 0));

        // The settling time above has already used part of the countdown, so a full
        // CountdownSeconds more is sure to pass its end.
        game.Host.RunFor(HouseAdOverlay.CountdownSeconds);
        Assert.True(game.Find("AdCloseButton").ActiveInHierarchy);
        Assert.True(game.Find("RewardGranted").ActiveInHierarchy);
        Assert.False(game.Find("AdCountdownBadge").ActiveInHierarchy);
        // A different tip shows that the banner does not stay frozen while the ad covers the game.
        Assert.NotEqual(tip, game.Find("BannerTip").GetComponent<Label>()!.Text);
        // The reward is reported before the close button is tapped, so it hangs on the countdown
        // ending and not on the closing.
        game.Host.RunUntil(() => game.Logged("Rewarded ad rewarded the user. Type: Reward, amount: 1."), 120, "the reward report");

        game.Tap("AdCloseButton");
        Assert.False(game.Find("AdScreen").ActiveInHierarchy);
        game.Host.RunUntil(() => game.Rewarded().HasAd && overlay!.ShowsBanner, 600, "the next ad and a new banner");
        Assert.True(game.Logged("Rewarded ad full screen content closed."));
        Assert.False(game.Host.Logs.Contains(LogLevel.Error, "ad"));
    }

    [Fact]
    public void An_interstitial_house_ad_shows_after_fourteen_closings_and_frees_the_flag_when_closed()
    {
        // Level 11 is the lowest best car that lets an interstitial show; InterstitialAdTests
        // covers the refusal at 10.
        using var game = Start(bestCar: 11);
        var overlay = InterstitialOnScreen(game);
        Assert.Equal("Ad", game.Find("AdCard").Find("Title")!.GetComponent<Label>()!.Text);
        Assert.False(game.Find("AdOffer").ActiveInHierarchy);
        // Despite its name, IsAdsClose is true while the ad is up and goes back to false once its
        // closing is handled.
        Assert.True(game.AppOpen().IsAdsClose);

        // This tap comes before the countdown ends and must change nothing; the same tap after
        // CountdownSeconds closes the ad.
        game.Tap("AdCloseButton");
        Assert.NotNull(overlay.Current);
        game.Host.RunFor(HouseAdOverlay.CountdownSeconds);
        game.Tap("AdCloseButton");
        game.Host.RunUntil(() => game.Logged("Interstitial ad full screen content closed."), 120, "the closing");
        Assert.False(game.AppOpen().IsAdsClose);
        Assert.False(game.Find("RewardGranted").ActiveInHierarchy);
    }

    [Fact]
    public void Escape_during_a_house_ad_closes_it_once_its_countdown_ends_and_never_opens_the_quit_dialog_behind_it()
    {
        using var game = Start(bestCar: 11);
        var overlay = InterstitialOnScreen(game);

        game.Runtime.Input.PressKey(Key.Escape);
        // Gives a wrongly opened quit panel or a wrongly closed ad time to show itself before the
        // checks.
        game.Host.RunFor(0.6f);
        Assert.NotNull(overlay.Current);
        Assert.False(GameFixture.IsShown(game.Find("QuitPanel")));

        game.Host.RunFor(HouseAdOverlay.CountdownSeconds);
        game.Runtime.Input.PressKey(Key.Escape);
        game.Host.RunFor(0.6f);
        Assert.Null(overlay.Current);
        Assert.False(GameFixture.IsShown(game.Find("QuitPanel")));
    }

    /// <summary>
    /// Zero is valid for both settings. A latency of "-5" returns to the default 300 instead of
    /// being clamped to 0, as does the unreadable "slow". A fill of "150" gives 100, which is both
    /// the default and the full rate.
    /// </summary>
    [Theory]
    [InlineData(null, null, 300, 100)]
    [InlineData("0", "40", 0, 40)]
    [InlineData("slow", "150", 300, 100)]
    [InlineData("-5", "0", 300, 0)]
    public void The_latency_and_fill_rate_come_from_the_settings_and_bad_values_keep_the_defaults(string? latency, string? fill, int expectedLatency, int expectedFill)
    {
        var settings = new Dictionary<string, string>();
        // A null case leaves its key out of the dictionary, so it tests a missing setting and not
        // a stored null.
        if (latency is not null)
        {
            settings[HouseAdsOptions.LatencyKey] = latency;
        }

        if (fill is not null)
        {
            settings[HouseAdsOptions.FillKey] = fill;
        }

        Assert.Equal(new HouseAdsOptions(expectedLatency, expectedFill), HouseAdsOptions.From(settings));
    }

    [Fact]
    public void With_no_fill_every_load_fails_with_an_error_and_the_player_is_told_no_ad_is_ready()
    {
        using var game = Start(bestCar: 0, settings: new() { [HouseAdsOptions.FillKey] = "0" });
        // Waiting for the logged failure makes sure the refusal below comes from an unfilled load
        // and not from one still on its way.
        game.Host.RunUntil(() => game.Logged("Rewarded ad failed to load an ad with error : "), 600, "the failed load");
        Assert.False(game.WatchRewardAD());
        Assert.True(game.ShowsMessage(ADManager.AdNotReadyMessage));
        Assert.False(GameFixture.IsShown(game.Find("HouseBanner")));
    }

    // Fourteen panels closed with a car above level 10: the interstitial comes on.
    private static HouseAdOverlay InterstitialOnScreen(GameFixture game)
    {
        var overlay = (HouseAdOverlay)game.Runtime.Instances.Get<IHouseAdScreen>();
        // The ad has to be held before the fourteenth closing: a try without one shows nothing,
        // and the wait for the overlay below would run out.
        game.Host.RunUntil(() => game.Interstitial().HasAd, 600, "the interstitial loading");
        game.ClosePanels(14);
        game.Host.RunUntil(() => overlay.Current is not null, 120, "the ad on screen");
        return overlay;
    }

    /// <summary>
    /// Builds the game on a prepared store. A bestCar of 0 leaves the board empty, so the first
    /// granted car can land on cell 1; a higher value puts one car of that level there.
    /// </summary>
    private static GameFixture Start(int bestCar, Action<Engine.Storage.MemoryPreferences>? stored = null, Dictionary<string, string>? settings = null)
    {
        var store = GameFixture.AcceptedStore();
        // A stored 0 marks a feature's announcement as seen, which keeps its panel from covering
        // the board.
        foreach (var key in BoardGame.AnnouncedFeatures)
        {
            store.SetInt(key, 0);
        }

        if (bestCar > 0)
        {
            BoardGame.StoreCars(store, (1, bestCar));
        }

        // Runs after the default values, so a test's own values win, and before the flush, so they
        // are part of what the game starts on.
        stored?.Invoke(store);
        store.Flush();
        return new GameFixture(store, settings: settings, adsFor: runtime => HouseAdsSdk.For(runtime, new ThreadDelivery())).StartGameplay();
    }

    // Answers on a thread of its own, as a network would, and waits for it: the answer is then posted to the
    // frame loop before the test's next frame, however busy the machine (a pool thread could starve while
    // the test stepped its frames). The frames a test steps stand in for the network's delay.
    private sealed class ThreadDelivery : IAdDelivery
    {
        /// <summary>
        /// Ignores the requested delay and returns once the work has finished. The work must not
        /// wait for the calling thread, which is blocked in Join, or both would hang.
        /// </summary>
        public void After(int milliseconds, Action work)
        {
            var worker = new Thread(() => work()) { IsBackground = true };
            worker.Start();
            worker.Join();
        }
    }
}
