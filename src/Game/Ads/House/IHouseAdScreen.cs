namespace MergeTrack.Game.Ads.House;

/// <summary>Where the house ads appear: the full-screen card above everything, and the banner strip. Called on the frame loop.</summary>
public interface IHouseAdScreen
{
    /// <summary>Puts the ad on screen; the screen reports back through the ad (opened, countdown over, clicked, closed).</summary>
    void Present(HouseFullScreenAd ad);

    /// <summary>Takes a destroyed ad off the screen if it is there.</summary>
    void Withdraw(HouseFullScreenAd ad);

    void ShowBanner(HouseBannerView view);

    void HideBanner(HouseBannerView view);
}
