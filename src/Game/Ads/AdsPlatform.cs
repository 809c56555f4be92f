using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>The ad platform the host gave the game (registered in the game's registry before the first scene).</summary>
internal static class AdsPlatform
{
    public static IAdsSdk? Find(InstanceRegistry instances, string owner)
    {
        var sdk = instances.Find<IAdsSdk>();
        if (sdk is null)
        {
            Log.Warning($"There is no advertising platform in this build; no ad is loaded from {owner}");
        }

        return sdk;
    }
}
