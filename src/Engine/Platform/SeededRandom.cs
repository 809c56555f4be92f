namespace MergeTrack.Engine.Platform;

/// <summary>A repeatable random source: the same seed gives the same draws and GUIDs. Main thread only.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public int Seed { get; } = seed;

    public int Range(int minInclusive, int maxExclusive) => RandomDraw.Range(random, minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => RandomDraw.Range(random, minInclusive, maxInclusive);

    public Guid NewGuid() => RandomDraw.NewGuid(random);
}
