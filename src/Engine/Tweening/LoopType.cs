namespace MergeTrack.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Odd loops play backwards, so the value swings back and forth.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended, adding the change once more.</summary>
    Incremental,
}
