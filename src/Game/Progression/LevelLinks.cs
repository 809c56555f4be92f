using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

/// <summary>
/// What a level-up asks of the rest of the game that the builder does not hand over: the sound and the car
/// price (built after the level). Without a car price the coin step is left out.
/// </summary>
internal static class LevelLinks
{
    public static void PlayLevelUpSound(InstanceRegistry instances) => AudioManager.PlayEffect(instances, SoundNames.LevelUp, nameof(LevelSystem));

    /// <summary>The price the buy button asks for now, or null without a car price.</summary>
    public static BigValue? CurrentCarPrice(InstanceRegistry instances) => instances.Find<ICarPrice>()?.CurrentPrice;
}
