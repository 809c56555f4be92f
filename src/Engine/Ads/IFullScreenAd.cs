namespace MergeTrack.Engine.Ads;

/// <summary>
/// One loaded full-screen ad. It can be shown once; after it closed or failed it is spent and is destroyed
/// by its holder. Events may be raised on any thread.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    bool CanShow();

    /// <summary>Releases the ad; it raises no event afterwards.</summary>
    void Destroy();

    /// <summary>Where the ad came from, for the log.</summary>
    AdResponseInfo ResponseInfo { get; }

    /// <summary>The ad earned money: the value and its currency.</summary>
    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    /// <summary>The ad covers the screen.</summary>
    event Action? Opened;

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    /// <summary>The ad could not be shown.</summary>
    event Action<AdError>? ShowFailed;
}

/// <summary>An ad that rewards the player for watching it.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="rewarded"/> is called once the player has earned the reward.</summary>
    void Show(Action<AdReward> rewarded);

    /// <summary>
    /// Shows the ad, telling the player what watching it gives (<paramref name="offer"/>, in the game's own
    /// words) where the platform can; a platform that cannot just shows the ad.
    /// </summary>
    void Show(string offer, Action<AdReward> rewarded) => Show(rewarded);
}

/// <summary>An ad shown between two screens of the game.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

/// <summary>An ad shown when the player comes back to the game.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

/// <summary>A strip at an edge of the screen that shows an ad while it is loaded.</summary>
public interface IBannerView
{
    void Load(AdRequest request);

    void Destroy();
}
