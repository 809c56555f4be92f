/*
 * Takes rewarded ads from request to release, through the game's ad buttons and through direct
 * WatchRewardAD calls. A ScriptedAdsSdk holds every load until the test answers it, and a frame
 * step lets the game take in answers and ad events. The grant comes when the ad is shown, so later
 * events release the ad or write to the log without changing what the player received.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Ads;

public sealed class RewardedAdTests
{
    [Fact]
    public void With_no_ad_loaded_the_player_is_told_a_load_starts_and_nothing_counts()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        var quests = game.CountQuests();
        Assert.Equal(1, sdk.PendingLoads(AdKind.Rewarded));
        // The game asks for a rewarded ad at start, so a request is already waiting and the value
        // is not null.
        var (unit, request) = sdk.OldestPending(AdKind.Rewarded)!.Value;
        Assert.Equal(ADIDs.DefaultRewardedAD, unit);
        Assert.Equal([ADIDs.DefaultKeyword], request.Keywords);
        sdk.Fail(AdKind.Rewarded);
        game.Host.Step();
        Assert.True(game.Host.Logs.Contains(LogLevel.Error, "Rewarded ad failed to load an ad with error : ", "No fill"));

        Assert.False(game.WatchRewardAD());

        Assert.True(game.ShowsMessage(ADManager.AdNotReadyMessage));
        // The failed load left the queue when it was answered, so the one waiting now is a fresh
        // request.
        Assert.Equal(1, sdk.PendingLoads(AdKind.Rewarded));
        Assert.Equal(0, quests.Watched);
        Assert.False(game.Logged(ADManager.ShowingRewardedMessage));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_beside_the_buy_button_gives_the_car_and_an_early_close_or_a_failed_open_takes_nothing_back(bool failsToOpen)
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(0, 0));
        var quests = game.CountQuests();
        var ad = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        // A closing replaces the banner and a failed open leaves it alone. Starting from 1 banner,
        // a closing gives 2 with the first destroyed, while a failure keeps the 1 alive.
        var bannersBefore = sdk.Banners.Count;

        game.Tap("AdIcon_BuyCarButton");
        game.Host.RunFor(BoardGame.Settle);

        Assert.Equal(1, ad.Shows);
        Assert.Equal(1, game.Board().Count(level => level == 1));
        Assert.Equal(1, quests.Watched);
        Assert.True(game.Said(ADManager.ShowingRewardedMessage));

        // Taken back at once, before the ad even reported it opened.
        AdsGame.OnWorker(failsToOpen ? () => ad.FireFailed() : ad.FireClosed);
        game.Host.Step();

        Assert.Equal(1, game.Board().Count(level => level == 1));
        Assert.True(ad.IsDestroyed);
        Assert.Equal(1, sdk.PendingLoads(AdKind.Rewarded));
        Assert.Equal(failsToOpen ? bannersBefore : bannersBefore + 1, sdk.Banners.Count);
        Assert.True(sdk.Banners[bannersBefore - 1].IsDestroyed == !failsToOpen);
        // After the same 1.1 s the flag is up in the test of an opened ad below; an ad that is
        // already gone must not have raised it.
        game.Host.RunFor(1.1f);
        Assert.False(game.AppOpen().IsAdsClose);
    }

    [Fact]
    public void The_plus_beside_the_diamonds_gives_diamonds_for_an_ad()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(0, 3));
        // The load is still unanswered, so this tap has no ad to show and must leave the 3
        // diamonds as they are.
        game.Tap("DiamondsForAdButton");
        Assert.Equal(new BigValue(3), BoardGame.Wallet(game).Diamond);

        sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        game.Tap("DiamondsForAdButton");

        // No reward event has been fired, so the diamonds come from showing the ad: 3 stored plus
        // DiamondsForAd.
        Assert.Equal(new BigValue(3 + Scenes.Gameplay.AdsView.DiamondsForAd), BoardGame.Wallet(game).Diamond);
    }

    [Fact]
    public void The_reward_report_and_the_ad_events_are_only_logged()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        var ad = sdk.Fill(AdKind.Rewarded);
        game.LeaveAndWait();
        Assert.False(game.AppOpen().IsAdsClose);
        // This has to come before FireReward, because showing the ad hands it the callback which
        // that event invokes.
        Assert.True(game.WatchRewardAD());

        ad.FireOpened();
        ad.FireImpression();
        ad.FirePaid(1200, "EUR");
        ad.FireClicked();
        ad.FireReward();
        game.Host.Step();

        foreach (var line in (string[])["Rewarded ad full screen content opened.", "Rewarded ad recorded an impression.", "Rewarded ad paid 1200 EUR.", "Rewarded ad was clicked.", "Rewarded ad rewarded the user. Type: coins, amount: 5."])
        {
            // Passing the line as the message makes a failure name the event whose log entry is
            // missing.
            Assert.True(game.Logged(line + RewardedAD.Source), line);
        }

        game.Host.RunFor(1.1f);
        Assert.True(game.AppOpen().IsAdsClose);
        Assert.True(game.Rewarded().IsShowing);

        // While it is on screen a second request is refused without destroying it.
        Assert.False(game.WatchRewardAD());
        Assert.False(ad.IsDestroyed);
    }
}
