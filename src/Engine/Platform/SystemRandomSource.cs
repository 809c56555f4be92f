namespace MergeTrack.Engine.Platform;

/// <summary>The game's real random source, safe to use from any thread.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    public int Range(int minInclusive, int maxExclusive) => RandomDraw.Range(Random.Shared, minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => RandomDraw.Range(Random.Shared, minInclusive, maxInclusive);

    public Guid NewGuid() => Guid.NewGuid();
}
