/*
 * Runs the desktop game against a temporary data folder and plays through one round of ads:
 * accept, reach gameplay, wait for the ads, watch one for diamonds, close it and wait for the
 * next. The steps share one host, so each starts from the state the last one left and their order
 * matters. Scene objects supply the expected state and colours, and screenshots show whether these
 * reached the screen. Ads fill in their own time, so the test waits on conditions with a limit.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Scenes.Kit;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Ads;

[Collection(WindowCollection.Name)]
public sealed class HouseAdsWindowTests
{
    [DisplayFact]
    public void House_ads_answer_from_their_own_thread_and_a_diamond_ad_covers_the_window_until_it_is_closed()
    {
        using var data = new TempDataFolder();
        // Written before Open, so that the settings are already in the folder when the host starts
        // on it.
        File.WriteAllText(data.File("settings.json"), "{ \"AdLatencyMs\": \"50\" }");
        using var host = Open(data.Path);
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");

        // A first run starts the tutorial, whose shade covers the diamonds button; this player has had it.
        host.RunFrames(2);
        host.Runtime.Instances.Get<Tutorial>().TutorialHasEnded();

        var banner = Kept(host, "HouseBanner");
        var rewarded = host.Runtime.Instances.Get<RewardedAD>();
        RunUntil(host, () => banner.ActiveInHierarchy && rewarded.HasAd, 3000, "the banner and the rewarded ad filling");
        host.RunFrames(2);
        var shot = Shoot(host, "ads-1-banner");
        AssertNear(banner.GetComponent<Image>()!.Color, Dominant(shot, banner), "the banner strip");

        var wallet = host.Runtime.Scenes.Active!.FindComponent<CoinDiamondManager>()!;
        // Taken just before the click, so the check measures this reward alone, whatever the
        // wallet started with.
        var before = wallet.Diamond;
        Click(host, Find(host, "DiamondsForAdButton"));
        // Checked before the card is waited for: the diamonds must be in the wallet once Click
        // returns, not when the ad is closed.
        Assert.Equal(before + new BigValue(AdsView.DiamondsForAd), wallet.Diamond);
        var card = Kept(host, "AdCard");
        RunUntil(host, () => card.ActiveInHierarchy, 600, "the ad card");
        host.RunFrames(2);
        var adShot = Shoot(host, "ads-2-rewarded");
        AssertNear(Palette.Panel, Dominant(adShot, card), "the ad card");

        // The settings button lies under the ad's backdrop, which takes the click.
        Click(host, Find(host, "SettingsButton"));
        Assert.False(Find(host, "SettingsPanel").ActiveSelf);

        var close = Kept(host, "AdCloseButton");
        RunUntil(host, () => close.ActiveInHierarchy, 400, "the close button after the countdown");
        Click(host, close);
        Assert.False(card.ActiveInHierarchy);
        RunUntil(host, () => rewarded.HasAd && banner.ActiveInHierarchy, 3000, "the next rewarded ad and a new banner");

        // The same click that the backdrop took earlier must work now, which shows that closing
        // the ad uncovers the window again.
        Click(host, Find(host, "SettingsButton"));
        host.RunFrames(40);
        var settingsShot = Shoot(host, "ads-3-settings");
        var caption = Find(host, "AdsToggle").Find("Caption")!;
        Assert.True(CountNear(settingsShot, Bounds(caption), caption.GetComponent<Label>()!.Color, 40) > 40, "the ads switch's caption is not drawn");
    }

    /// <summary>
    /// Looks under the persistent root, not in the active scene, and throws with the name so that a
    /// missing object fails here and not later as a null.
    /// </summary>
    private static SceneObject Kept(DesktopHost host, string name) =>
        host.Runtime.Scenes.Persistent.FindDeep(name) ?? throw new InvalidOperationException($"No kept object named '{name}'.");
}
