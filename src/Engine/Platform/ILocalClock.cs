namespace MergeTrack.Engine.Platform;

/// <summary>The local date and time as the player's device sees it.</summary>
public interface ILocalClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The local date at midnight.</summary>
    DateTime Today { get; }
}
