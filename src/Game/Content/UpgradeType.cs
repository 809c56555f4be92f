namespace MergeTrack.Game.Content;

/// <summary>The four upgrade lines. Stored keys spell the line by its name ("UpgradeDataEarning").</summary>
public enum UpgradeType
{
    Earning = 0,
    Discount = 1,
    Turbo = 2,
    OfflineEarning = 3,
}
