/*
 * Plays the gameplay scene on a scripted ad platform to check when a returning player sees an
 * app-open ad. A load ends only when the test calls Fill or Fail, so each test decides whether an
 * ad is ready. While IsAdsClose is true a return shows nothing, and FocusWaitSeconds of running
 * time lift it. A test therefore fills an ad, lets that wait pass and then brings the focus back.
 */
using MergeTrack.Game.Ads;

namespace MergeTrack.Game.Tests.Ads;

public sealed class AppOpenAdTests
{
    [Fact]
    public void The_return_at_launch_shows_nothing_and_a_return_with_no_ad_loaded_starts_a_load_for_the_next()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        sdk.Fill(AdKind.AppOpen);
        game.Host.Step();
        Assert.True(game.AppOpen().IsAdsClose);
        // No frame runs between losing and regaining the focus, so the wait cannot pass and the
        // loaded ad stays hidden.
        game.Runtime.Focus(false);
        game.Runtime.Focus(true);
        Assert.False(game.Logged("Showing app open ad."));

        game.LeaveAndWait();
        game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
        Assert.True(game.Logged("Showing app open ad."));
        Assert.Equal(1, sdk.Made.Single(a => a.Kind == AdKind.AppOpen).Shows);
        // The closing is reported from a worker thread, and the load for the next ad is checked
        // after a frame has run.
        AdsGame.OnWorker(sdk.Made.Single(a => a.Kind == AdKind.AppOpen).FireClosed);
        game.Host.Step();
        Assert.Equal(1, sdk.PendingLoads(AdKind.AppOpen));
        // The failed load leaves no ad ready, so the next return can only log that and start a new
        // load.
        sdk.Fail(AdKind.AppOpen);
        game.Host.Step();

        game.LeaveAndWait();
        game.Runtime.Focus(true);
        Assert.True(game.Logged(OpenAppAd.NotReadyMessage));
        Assert.Equal(1, sdk.PendingLoads(AdKind.AppOpen));

        var next = sdk.Fill(AdKind.AppOpen);
        game.LeaveAndWait();
        game.Runtime.Focus(true);
        Assert.Equal(1, next.Shows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_return_after_launch_shows_the_app_open_ad(bool minimised)
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        var ad = sdk.Fill(AdKind.AppOpen);
        // Start has already run 0.1 s, so this takes the game past the wait without the focus ever
        // being lost.
        game.Host.RunFor(OpenAppAd.FocusWaitSeconds);
        Assert.False(game.AppOpen().IsAdsClose);

        if (minimised)
        {
            game.Host.PauseAndResume(TimeSpan.FromMinutes(1));
        }
        else
        {
            game.Runtime.Focus(false);
            game.Runtime.Focus(true);
        }

        Assert.Equal(1, ad.Shows);
    }

    [Fact]
    public void The_app_open_ad_never_follows_or_covers_the_games_own_rewarded_ad()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk);
        var appOpen = sdk.Fill(AdKind.AppOpen);
        var rewarded = sdk.Fill(AdKind.Rewarded);
        game.LeaveAndWait();
        Assert.False(game.AppOpen().IsAdsClose);

        Assert.True(game.WatchRewardAD());
        rewarded.FireOpened();
        game.Host.RunFor(1.1f);
        game.Runtime.Focus(true);
        Assert.Equal(0, appOpen.Shows);

        // Long enough for the focus wait to lift the flag while the rewarded ad is still up.
        game.LeaveAndWait();
        // The flag no longer holds the ad back here, so only the rewarded ad still on screen can
        // be the reason that nothing shows.
        Assert.False(game.AppOpen().IsAdsClose);
        game.Runtime.Focus(true);
        Assert.Equal(0, appOpen.Shows);

        rewarded.FireClosed();
        game.Host.Step();
        Assert.False(game.Rewarded().IsShowing);
        Assert.Equal(0, appOpen.Shows);
    }

    [Fact]
    public void Turning_off_ads_between_screens_stops_interstitials_and_app_open_ads_but_not_rewarded_ones()
    {
        var sdk = new ScriptedAdsSdk();
        // This game is disposed by hand, because a second one replaces it halfway through the
        // test.
        var game = AdsGame.Start(sdk, bestCar: 11);
        game.TapAndSettle("GamePlay", "SettingsButton");
        var toggle = game.Find("SettingsPanel", "AdsToggle").FindDeep("Switch")!;
        Assert.True(toggle.GetComponent<Engine.UI.Toggle>()!.IsOn);
        game.Host.Tap(toggle);
        // The default passed is 1, so reading 0 proves that the key was really written.
        Assert.Equal(0, game.Preferences.GetInt(AdsBetweenScreens.Key, 1));
        Assert.True(game.Logged("Ads between screens turned off"));
        game.TapAndSettle("SettingsPanel", "CloseButton");

        // The second game starts from what was stored, so the choice must have been saved and not
        // only kept in memory.
        var store = game.Preferences.Reopen();
        game.Dispose();
        sdk = new ScriptedAdsSdk();
        using (game = new GameFixture(store, ads: sdk).StartGameplay())
        {
            // All three kinds are loaded, so the zero shows below come from the setting and not
            // from a missing ad.
            var interstitial = sdk.Fill(AdKind.Interstitial);
            var appOpen = sdk.Fill(AdKind.AppOpen);
            var rewarded = sdk.Fill(AdKind.Rewarded);
            game.Host.Step();
            Assert.False(game.Find("SettingsPanel", "AdsToggle").FindDeep("Switch")!.GetComponent<Engine.UI.Toggle>()!.IsOn);

            game.ClosePanels(20);
            game.LeaveAndWait();
            game.Runtime.Focus(true);

            Assert.Equal(0, interstitial.Shows);
            Assert.Equal(0, appOpen.Shows);
            // The player asks for a rewarded ad, so the setting leaves it alone.
            Assert.True(game.WatchRewardAD());
            Assert.Equal(1, rewarded.Shows);
        }
    }
}
