namespace MergeTrack.Engine.Platform;

/// <summary>Random draws for game rules.</summary>
public interface IRandomSource
{
    /// <summary>
    /// A uniform integer from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/> (1 to 4 gives 1, 2 or 3). Equal bounds give that value; reversed
    /// bounds draw from the same span the other way round (4 to 1 gives 4, 3 or 2).
    /// </summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform number between the bounds, both included; equal bounds give that value.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A new random (version 4) GUID.</summary>
    Guid NewGuid();
}
