namespace MergeTrack.Game.Board.Hooks;

/// <summary>
/// Carried by a feature object that announces itself when its feature unlocks: the unlocks queue it behind
/// the announcement on screen instead of simply switching it on.
/// </summary>
public interface IFeatureAnnouncement
{
}
