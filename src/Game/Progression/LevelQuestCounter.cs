using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Progression;

/// <summary>
/// Where each level-up is counted toward the daily quests. The quests register their counter when they come
/// into the scene; without one a level-up is logged and not counted, and nothing else changes.
/// </summary>
public static class LevelQuestCounter
{
    [ThreadStatic]
    private static Registration? registered;

    /// <summary>Counts one level-up through <paramref name="countOne"/> while <paramref name="owner"/> lives.</summary>
    public static void Register(Component owner, Action countOne) => registered = new Registration(owner, countOne);

    /// <summary>Takes the counter of <paramref name="owner"/> back; another owner's counter stays.</summary>
    public static void Unregister(Component owner)
    {
        if (registered?.Owner == owner)
        {
            registered = null;
        }
    }

    /// <summary>False when no live counter of the running game is registered.</summary>
    internal static bool TryCountOne()
    {
        // A counter left behind by a game that has ended (a scene never torn down) is not this game's.
        if (registered is not { } r || r.Owner.IsDestroyed || r.Owner.SceneObject.Scene is not { IsLive: true })
        {
            return false;
        }

        r.CountOne();
        return true;
    }

    private sealed record Registration(Component Owner, Action CountOne);
}
