using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MergeTrack.Engine.Numbers;

/// <summary>
/// Powers of ten as doubles, read without bounds checks on the arithmetic paths. Every entry is the double
/// nearest to the true power (exact up to 10^22), which is what keeps conversions to and from plain doubles
/// correctly rounded.
/// </summary>
internal static class PowersOfTen
{
    /// <summary>The largest k for which 10^k is a finite double.</summary>
    public const int MaxPositive = 308;

    /// <summary>Below 10^-Drop relative to the larger operand, a term cannot change a sum's mantissa.</summary>
    public const int Drop = 20;

    private static readonly double[] positive = CreatePositive();
    private static readonly double[] negative = CreateNegative();

    /// <summary>10^k for 0 ≤ k ≤ <see cref="MaxPositive"/>; the caller guarantees the range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Positive(long k) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(positive), (nint)k);

    /// <summary>10^-k for k below <see cref="Drop"/>, and 0 for any larger k (a term too small to matter).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double NegativeOrZero(ulong k) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(negative), (nint)Math.Min(k, Drop));

    private static double[] CreatePositive()
    {
        var table = new double[MaxPositive + 1];
        for (var k = 0; k < table.Length; k++)
        {
            table[k] = double.Parse("1e" + k.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }

        return table;
    }

    private static double[] CreateNegative()
    {
        var table = new double[Drop + 1];
        for (var k = 0; k < Drop; k++)
        {
            table[k] = double.Parse("1e-" + k.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }

        return table;
    }
}
