/*
 * Turns draws from the caller's Random into bounded integers, floats and GUIDs, keeping no state
 * of its own, so results depend only on the arguments and that generator's position.
 */
namespace MergeTrack.Engine.Platform;

/// <summary>The range rules shared by every random source.</summary>
internal static class RandomDraw
{
    /// <summary>
    /// Reversed bounds subtract a draw from the first: 4 to 1 draws 0, 1 or 2 and gives 4, 3 or 2.
    /// The span is taken as a long because it can exceed an int.
    /// </summary>
    public static int Range(Random random, int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive)
        {
            return minInclusive;
        }

        if (minInclusive < maxExclusive)
        {
            return random.Next(minInclusive, maxExclusive);
        }

        // Reversed bounds: the first bound is still the included one.
        return (int)(minInclusive - random.NextInt64(0, (long)minInclusive - maxExclusive));
    }

    public static float Range(Random random, float minInclusive, float maxInclusive)
    {
        // Equal bounds return without drawing, so the generator does not advance.
        if (minInclusive == maxInclusive)
        {
            return minInclusive;
        }

        var value = minInclusive + ((maxInclusive - minInclusive) * random.NextSingle());
        // Rounding could carry the sum just past a bound. Min and Max order the limits because
        // Math.Clamp throws when they are reversed.
        return Math.Clamp(value, Math.Min(minInclusive, maxInclusive), Math.Max(minInclusive, maxInclusive));
    }

    public static Guid NewGuid(Random random)
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        // The Guid constructor reads bytes 6 and 7 as a little-endian short, so the version digit
        // sits in byte 7.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // version 4
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // RFC 4122 variant
        return new Guid(bytes);
    }
}
