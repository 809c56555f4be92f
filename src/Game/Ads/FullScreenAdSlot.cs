using MergeTrack.Engine.Ads;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The ad a placement holds and the one it has on screen. A new load lets go of the held ad but never of the
/// one on screen, which is released when it ends, so no ad outlives its use.
/// </summary>
internal sealed class FullScreenAdSlot<TAd>
    where TAd : class, IFullScreenAd
{
    public TAd? Held { get; private set; }

    public TAd? Shown { get; private set; }

    public bool HasAd => Held is not null && Shown is null;

    public bool IsShowing => Shown is not null;

    /// <summary>Keeps a loaded ad; when one is held already (two loads in flight both answer) the later one is released and false said.</summary>
    public bool Hold(TAd ad)
    {
        if (Held is not null)
        {
            ad.Destroy();
            return false;
        }

        Held = ad;
        return true;
    }

    public void Show(TAd ad) => Shown = ad;

    /// <summary>Ends the showing of <paramref name="ad"/>; false when it is not the ad on screen (a stale event).</summary>
    public bool End(TAd ad)
    {
        if (!ReferenceEquals(Shown, ad))
        {
            return false;
        }

        Shown = null;

        // A spent ad that a load already let go of is released here.
        if (!ReferenceEquals(Held, ad))
        {
            ad.Destroy();
        }

        return true;
    }

    /// <summary>Lets go of the held ad; the ad on screen stays until it ends and is released with its closing.</summary>
    public void Drop()
    {
        if (Held is null)
        {
            return;
        }

        if (!ReferenceEquals(Held, Shown))
        {
            Held.Destroy();
        }

        Held = null;
    }

    /// <summary>The placement is gone: the ad on screen and the held one are released.</summary>
    public void Clear()
    {
        var onScreen = Shown;
        Shown = null;
        onScreen?.Destroy();
        Drop();
    }
}
