namespace MergeTrack.Game.Services;

/// <summary>
/// The stored record of one upgrade line, kept under "UpgradeData" + the line's name as
/// {"upgradeState":0,"upgradeLevel":3}. The level is the index of the line's current table entry.
/// </summary>
public sealed class UpgradeData
{
    public UpgradeState upgradeState;
    public int upgradeLevel;
}
