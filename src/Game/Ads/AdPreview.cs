using System.Collections;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// For pictures of the ads: the deployment setting "AdPreview" ("rewarded" or "interstitial") shows that
/// ad through its usual path as soon as one has loaded after the start. Without the setting it does nothing.
/// </summary>
public sealed class AdPreview : Component
{
    public const string Key = "AdPreview";
    public const float WaitSeconds = 10f;

    protected override void Start()
    {
        var which = Runtime.Services.Setting(Key).Trim().ToLowerInvariant();
        if (which.Length > 0)
        {
            StartCoroutine(ShowWhenLoaded(which));
        }
    }

    private IEnumerator ShowWhenLoaded(string which)
    {
        var waited = 0f;
        while (waited < WaitSeconds && !Loaded(which))
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }

        Log.Debug($"Previewing the {which} ad");
        if (which == "rewarded")
        {
            Instances.Find<ADManager>()?.WatchRewardAD("a preview");
        }
        else if (which == "interstitial")
        {
            Instances.Find<InterstitialAD>()?.ShowAd();
        }
        else
        {
            Log.Warning($"The setting \"{Key}\" knows \"rewarded\" and \"interstitial\", not \"{which}\"");
        }
    }

    private bool Loaded(string which) => which switch
    {
        "rewarded" => Instances.Find<RewardedAD>()?.HasAd == true,
        "interstitial" => Instances.Find<InterstitialAD>()?.HasAd == true,
        _ => true,
    };
}
