/*
 * Follows an interstitial from load to release against a ScriptedAdsSdk. Loads wait there until a
 * test fills or fails them, and a frame must then run before the game acts on the answer. Panel
 * closings raise screenCloseCounter; from the fourteenth on, a closing leads to a try, which waits
 * for a quiet pause and resets the count if the ad shows. Closing, failing to open and being
 * discarded all destroy the ad and leave a new load waiting.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Ads;

public sealed class InterstitialAdTests
{
    [Fact]
    public void The_13th_panel_closing_tries_no_interstitial_the_14th_shows_one_and_the_count_starts_again()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, bestCar: 11);
        Assert.Equal(1, sdk.Initializations);
        var ad = sdk.Fill(AdKind.Interstitial);
        game.LeaveAndWait();
        // The flag has to be down here, so that finding it up after the fourteenth closing can be
        // put down to this ad.
        Assert.False(game.AppOpen().IsAdsClose);

        for (var i = 0; i < 13; i++)
        {
            game.TapAndSettle("GamePlay", "SettingsButton");
            game.TapAndSettle("SettingsPanel", "CloseButton");
        }

        Assert.Equal(13, game.Manager().screenCloseCounter);
        Assert.Equal(0, ad.Shows);
        Assert.False(game.Logged("Showing interstitial ad."));

        game.TapAndSettle("GamePlay", "SettingsButton");
        game.TapAndSettle("SettingsPanel", "CloseButton");
        // The fourteenth closing makes the ad due, but it comes on after this many seconds without
        // a touch.
        game.Host.RunFor(ADManager.QuietSecondsBeforeInterstitial);

        Assert.Equal(1, ad.Shows);
        Assert.Equal(0, game.Manager().screenCloseCounter);
        Assert.True(game.AppOpen().IsAdsClose);
        Assert.True(game.Logged("screenCloseCounter is 0 from ADManager"));

        // The closing is fired on a worker thread, and the next frame carries out the game's
        // response, so the checks need the step between them.
        AdsGame.OnWorker(ad.FireClosed);
        game.Host.Step();
        Assert.False(game.AppOpen().IsAdsClose);
        Assert.True(ad.IsDestroyed);
        Assert.Equal(1, sdk.PendingLoads(AdKind.Interstitial));
    }

    [Fact]
    public void A_due_interstitial_waits_for_a_pause_so_the_tap_after_a_closing_reaches_the_game()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, bestCar: 11, stored: s => Economy.Wallet.WalletGame.StoreWallet(s, 100000, 0));
        var ad = sdk.Fill(AdKind.Interstitial);
        game.LeaveAndWait();
        game.ClosePanels(13);

        game.TapAndSettle("GamePlay", "SettingsButton");
        // Tap is used instead of TapAndSettle so that the buy tap follows 0.3 s after the closing,
        // while the ad is still waiting.
        game.Tap("SettingsPanel", "CloseButton");
        game.Host.RunFor(0.3f);
        game.Tap("BuyCarButton");
        game.Host.RunFor(0.5f);
        Assert.Equal(0, ad.Shows);
        Assert.True(game.Manager().interstitialWaiting);
        // The bought car proves that the tap reached the board and not an ad.
        Assert.Equal(1, game.Board().Count(level => level > 0));

        game.Host.RunFor(ADManager.QuietSecondsBeforeInterstitial);
        Assert.Equal(1, ad.Shows);
        Assert.False(game.Manager().interstitialWaiting);
        Assert.Equal(0, game.Manager().screenCloseCounter);
    }

    [Fact]
    public void While_the_best_car_is_level_10_every_try_discards_the_held_ad_and_the_count_goes_on()
    {
        var sdk = new ScriptedAdsSdk();
        // Level 10 is the highest that still refuses. The fourteenth closing destroys the first ad
        // unshown and leaves the count at 14; the fifteenth does the same to the second and leaves
        // 15.
        using var game = AdsGame.Start(sdk, bestCar: 10);
        var first = sdk.Fill(AdKind.Interstitial);
        game.Host.Step();
        game.ClosePanels(14);

        Assert.Equal(14, game.Manager().screenCloseCounter);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, first.Shows);
        Assert.True(game.Host.Logs.Contains(LogLevel.Error, InterstitialAD.NotReadyMessage));

        // Fill throws when no load is waiting, so this line also shows that discarding the first
        // ad asked for another.
        var second = sdk.Fill(AdKind.Interstitial);
        game.Host.Step();
        game.ClosePanels(1);
        Assert.Equal(15, game.Manager().screenCloseCounter);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, sdk.PendingLoads(AdKind.Interstitial));
    }

    [Fact]
    public void An_ad_that_fails_to_open_frees_the_flag_at_once_and_a_load_that_fails_is_not_retried()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, bestCar: 12);
        sdk.Fail(AdKind.Interstitial, "offline");
        game.Host.Step();
        Assert.True(game.Host.Logs.Contains(LogLevel.Error, "interstitial ad failed to load an ad with error : ", "offline"));
        Assert.Equal(0, sdk.PendingLoads(AdKind.Interstitial));

        // With no ad held, the fourteenth closing keeps the count at 14 but starts the load filled
        // below, so the fifteenth can show it and reset the count to 0.
        game.ClosePanels(14);
        Assert.Equal(14, game.Manager().screenCloseCounter);
        var ad = sdk.Fill(AdKind.Interstitial);
        game.Host.Step();
        game.ClosePanels(1);
        Assert.Equal(0, game.Manager().screenCloseCounter);

        ad.FireFailed("busy");
        game.Host.Step();
        Assert.True(game.Host.Logs.Contains(LogLevel.Error, "Interstitial ad failed to open full screen content with error : ", "busy"));
        Assert.False(game.AppOpen().IsAdsClose);
        Assert.True(ad.IsDestroyed);
        Assert.Equal(1, sdk.PendingLoads(AdKind.Interstitial));
    }
}
