using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Ads;

/// <summary>
/// The player's choice whether the game may show ads of its own accord (interstitials between screens and
/// the app-open ad on return). On unless the player turned it off; rewarded ads, which the player asks
/// for, do not depend on it.
/// </summary>
public static class AdsBetweenScreens
{
    public const string Key = "AdsBetweenScreens";

    public static bool IsOn(IPreferences prefs)
    {
        if (prefs.TryGetInt(Key, out var value))
        {
            return value != 0;
        }

        if (prefs.HasKey(Key))
        {
            Log.Warning($"Key {Key} does not hold a number; ads between screens stay on");
        }

        return true;
    }

    public static void Set(IPreferences prefs, bool on)
    {
        prefs.SetInt(Key, on ? 1 : 0);
        prefs.Flush();
        Log.Info(on ? "Ads between screens turned on" : "Ads between screens turned off; no interstitial or app-open ad will show");
    }
}
