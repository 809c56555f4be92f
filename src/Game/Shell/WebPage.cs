using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>Hands one of the game's web addresses to the system browser.</summary>
internal static class WebPage
{
    /// <summary>True when the browser took the address; a refusal or a missing browser is logged.</summary>
    public static bool Open(RuntimeServices services, string url, string what)
    {
        if (services.UrlOpener is null)
        {
            Log.Warning($"There is no browser to open the {what} at {url}");
            return false;
        }

        if (services.UrlOpener.Open(url))
        {
            return true;
        }

        Log.Warning($"The {what} at {url} could not be opened");
        return false;
    }
}
