namespace MergeTrack.Game.Services;

/// <summary>Where a line stands in its upgrade cycle; stored as its number.</summary>
public enum UpgradeState
{
    /// <summary>The next level can be bought.</summary>
    Upgrade = 0,

    /// <summary>The upgrade time is running.</summary>
    Upgrading = 1,

    /// <summary>The new level waits to be collected.</summary>
    Claim = 2,
}
