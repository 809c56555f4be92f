using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The game's door to its ads: the rewarded ad every reward-for-watching feature asks for, and the count of
/// closed panels that brings an interstitial.
/// </summary>
public sealed class ADManager : Component, IRewardedAds, IInterstitialGate
{
    public const string AdNotReadyMessage = "Ad is Not Ready...";
    public const string ShowingRewardedMessage = "Showing Rewarded ad...";

    /// <summary>The first closings of a run that never try an interstitial.</summary>
    public const int ClosingsWithoutInterstitial = 13;

    /// <summary>Closed panels since the last interstitial; 0 at each start, never stored.</summary>
    public int screenCloseCounter;

    /// <summary>How long the player's hands must rest before an interstitial that is due comes up.</summary>
    public const float QuietSecondsBeforeInterstitial = 1.5f;

    /// <summary>True while an interstitial is due and waits for a pause in the player's input.</summary>
    public bool interstitialWaiting;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        Instances.Register<IRewardedAds>(this);
        Instances.Register<IInterstitialGate>(this);
    }

    /// <summary>True: the ad is being shown and the caller grants its reward now. False: nothing to grant (the player was told).</summary>
    public bool WatchRewardAD(string reward)
    {
        var rewarded = Instances.Find<RewardedAD>();
        if (rewarded is null)
        {
            Log.Warning("There is no rewarded ad component from ADManager");
        }

        if (rewarded is null || !rewarded.ShowRewardedAd(reward))
        {
            ShowADStatus(AdNotReadyMessage);
            return false;
        }

        CountWatchedVideo();
        ShowADStatus(ShowingRewardedMessage);
        Log.Debug(ShowingRewardedMessage);
        return true;
    }

    /// <summary>One closed panel: from the 14th on, every closing tries an interstitial until one shows.</summary>
    public void WatchInterstitialAd()
    {
        if (!AdsBetweenScreens.IsOn(Prefs))
        {
            Log.Debug("Ads between screens are off; the closed panel brings no interstitial from ADManager");
            return;
        }

        if (screenCloseCounter < ClosingsWithoutInterstitial)
        {
            screenCloseCounter++;
            Log.Debug($"screenCloseCounter is {screenCloseCounter} from ADManager");
        }
        else
        {
            // A tap that closed a panel is usually followed by the next tap: the ad waits for a pause.
            interstitialWaiting = true;
        }
    }

    protected override void Update()
    {
        if (!interstitialWaiting || Runtime is GameRuntime { Input: { PointerIsDown: true } or { SecondsSinceInput: < QuietSecondsBeforeInterstitial } })
        {
            return;
        }

        interstitialWaiting = false;
        screenCloseCounter = TryInterstitial() ? 0 : screenCloseCounter + 1;
        Log.Debug($"screenCloseCounter is {screenCloseCounter} from ADManager");
    }

    public void ShowADStatus(string text) => PopUpText.Show(Instances, this, text);

    public bool AdOnScreen => Instances.Find<RewardedAD>() is { IsShowing: true } || Instances.Find<InterstitialAD>() is { IsShowing: true };

    private bool TryInterstitial()
    {
        if (Instances.Find<InterstitialAD>() is { } interstitial)
        {
            return interstitial.ShowAd();
        }

        Log.Warning("There is no interstitial ad component from ADManager");
        return false;
    }

    private void CountWatchedVideo() => Events.Publish(new AdWatched());
}
