/*
 * Draws each load's fill at once, waits out the platform's latency, then posts the strip's showing
 * to the frame loop; destroying posts its hiding there too.
 */
using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Game.Ads.House;

/// <summary>A house banner: the strip at the bottom of the screen, shown once a load filled it.</summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdsSdk sdk;
    private volatile bool destroyed;

    internal HouseBannerView(HouseAdsSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsDestroyed => destroyed;

    public void Load(AdRequest request)
    {
        var filled = sdk.Fills();
        sdk.Later(() =>
        {
            if (!filled)
            {
                Log.Debug("The house banner got no ad to show.");
                return;
            }

            sdk.OnScreen(screen =>
            {
                // Checked on the loop, not at load time, since the view may be destroyed during
                // the latency.
                if (!destroyed)
                {
                    screen.ShowBanner(this);
                }
            });
        });
    }

    public void Destroy()
    {
        // Set before the hide is posted, so a showing that runs after it finds the flag and leaves
        // the strip hidden.
        destroyed = true;
        sdk.OnScreen(screen => screen.HideBanner(this));
    }
}
