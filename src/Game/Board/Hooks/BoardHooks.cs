using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board.Hooks;

/// <summary>
/// Where the features built around the board plug in. Each feature's component registers itself at set-up
/// (<c>BoardHooks.Register&lt;ITrackCars&gt;(this)</c>); the board asks for it when it needs it and, while none
/// is registered, logs the missing feature and skips the step. A registration ends with its component, and
/// one made in another game (another runtime) is never answered, so a new scene always starts clean.
/// </summary>
public static class BoardHooks
{
    /// <summary>Registers <paramref name="owner"/> as the board's <typeparamref name="T"/>, replacing any earlier one.</summary>
    public static void Register<T>(Component owner) where T : class
    {
        if (owner is not T)
        {
            throw new ArgumentException($"{owner} does not serve the board as {typeof(T).Name}.", nameof(owner));
        }

        Slot<T>.Owner = owner;
    }

    /// <summary>Removes the registration if <paramref name="owner"/> still holds it.</summary>
    public static void Unregister<T>(Component owner) where T : class
    {
        if (ReferenceEquals(Slot<T>.Owner, owner))
        {
            Slot<T>.Owner = null;
        }
    }

    /// <summary>The live <typeparamref name="T"/> of the running game, or null.</summary>
    public static T? Get<T>() where T : class
    {
        if (Slot<T>.Owner is not { } owner || owner.IsDestroyed)
        {
            return null;
        }

        return owner.SceneObject.Scene is { IsLive: true } ? owner as T : null;
    }

    public static ITrackCars? Track => Get<ITrackCars>();

    public static IBoardQuests? Quests => Get<IBoardQuests>();

    public static IBannerAds? Banner => Get<IBannerAds>();

    public static INewCarPanel? NewCarPanel => Get<INewCarPanel>();

    public static IFeatureUnlocks? FeatureUnlocks => Get<IFeatureUnlocks>();

    public static IGiftBoxPool? GiftBoxes => Get<IGiftBoxPool>();

    public static ISpecialBoxPool? SpecialBoxes => Get<ISpecialBoxPool>();

    public static ITutorialMerges? Tutorial => Get<ITutorialMerges>();

    public static IBoardAutoPlay? AutoPlay => Get<IBoardAutoPlay>();

    public static ISpawnPointMarkers? SpawnPoints => Get<ISpawnPointMarkers>();

    private static class Slot<T>
    {
        [ThreadStatic]
        internal static Component? Owner;
    }
}
