namespace MergeTrack.Game.Ads.Hooks;

/// <summary>The daily quests a shown rewarded ad counts toward.</summary>
public interface IAdQuests
{
    /// <summary>One rewarded ad has started.</summary>
    void CountWatchedVideo();
}
