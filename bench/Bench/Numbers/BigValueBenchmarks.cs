/*
 * Compares arithmetic, ordering and formatting of BigValue with the same work on doubles. Setup
 * fills the operand arrays once for each ExponentSpread, and the benchmarks only read them, so
 * their order does not matter. Each category pairs a double baseline with its BigValue
 * counterpart, and ratios are meaningful only inside a category at one spread.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Services;

namespace MergeTrack.Bench.Numbers;

/// <summary>
/// Each operation of the amount type beside the same operation on doubles (the baseline of its category),
/// over the same seeded pairs of positive amounts. ExponentSpread bounds the exponents: 13 keeps the
/// amounts of an early game, 300 spreads them over the whole double range. Times are per operation.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class BigValueBenchmarks
{
    /// <summary>
    /// Serves both as array length and as OperationsPerInvoke, by which BenchmarkDotNet divides the
    /// time. Every loop must therefore do exactly this many operations.
    /// </summary>
    private const int Count = 4096;
    private const int Seed = 20_251_222;

    private readonly double[] doubleA = new double[Count];
    private readonly double[] doubleB = new double[Count];
    private readonly double[] doubleResult = new double[Count];
    private readonly BigValue[] bigA = new BigValue[Count];
    private readonly BigValue[] bigB = new BigValue[Count];
    private readonly BigValue[] bigResult = new BigValue[Count];
    private readonly bool[] ordered = new bool[Count];

    [Params(13, 300)]
    public int ExponentSpread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(Seed);
        for (var i = 0; i < Count; i++)
        {
            // Mantissas fall in [1, 10), and the + 1 makes the top exponent reachable because Next
            // excludes its upper bound. The four draws per pass follow a fixed order; adding or
            // moving one changes the amounts that follow and breaks comparison with earlier runs.
            bigA[i] = new BigValue(1 + random.NextDouble() * 9, random.Next(0, ExponentSpread + 1));
            bigB[i] = new BigValue(1 + random.NextDouble() * 9, random.Next(0, ExponentSpread + 1));
            // Doubles are derived from the big values so both sides work on the same amounts. Even
            // at spread 300 an operand stays below 1e301, inside the double range of about
            // 1.8e308.
            doubleA[i] = bigA[i].ToDouble();
            doubleB[i] = bigB[i].ToDouble();
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Add")]
    public void AddDouble()
    {
        for (var i = 0; i < doubleResult.Length; i++)
        {
            // Storing each result in a field's array keeps the JIT from discarding the work; the
            // cost of the store is part of the figure.
            doubleResult[i] = doubleA[i] + doubleB[i];
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Add")]
    public void AddBigValue()
    {
        for (var i = 0; i < bigResult.Length; i++)
        {
            bigResult[i] = bigA[i] + bigB[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Subtract")]
    public void SubtractDouble()
    {
        for (var i = 0; i < doubleResult.Length; i++)
        {
            // Pairs are not ordered by size, so differences of either sign occur.
            doubleResult[i] = doubleA[i] - doubleB[i];
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Subtract")]
    public void SubtractBigValue()
    {
        for (var i = 0; i < bigResult.Length; i++)
        {
            bigResult[i] = bigA[i] - bigB[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public void MultiplyDouble()
    {
        for (var i = 0; i < doubleResult.Length; i++)
        {
            // At spread 300 a product such as 1e200 * 1e200 exceeds the double range and becomes
            // infinity without an exception. At spread 13 products stay below 1e28.
            doubleResult[i] = doubleA[i] * doubleB[i];
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public void MultiplyBigValue()
    {
        for (var i = 0; i < bigResult.Length; i++)
        {
            bigResult[i] = bigA[i] * bigB[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Divide")]
    public void DivideDouble()
    {
        for (var i = 0; i < doubleResult.Length; i++)
        {
            // Every divisor is at least 1, so division by zero cannot arise.
            doubleResult[i] = doubleA[i] / doubleB[i];
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Divide")]
    public void DivideBigValue()
    {
        for (var i = 0; i < bigResult.Length; i++)
        {
            bigResult[i] = bigA[i] / bigB[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Compare")]
    public void CompareDouble()
    {
        for (var i = 0; i < ordered.Length; i++)
        {
            // Keeping the bool instead of branching on it leaves mispredicted branches on random
            // data out of the loop itself.
            ordered[i] = doubleA[i] < doubleB[i];
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Compare")]
    public void CompareBigValue()
    {
        for (var i = 0; i < ordered.Length; i++)
        {
            ordered[i] = bigA[i] < bigB[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Format")]
    public int FormatDoubleF2()
    {
        var length = 0;
        for (var i = 0; i < doubleA.Length; i++)
        {
            // F2 writes out all integer digits, so the baseline's text grows with the spread:
            // 1.5e13 takes 17 characters and 1.5e300 takes 304. Read the time and allocation
            // ratios with that in mind.
            length += doubleA[i].ToString("F2", CultureInfo.InvariantCulture).Length;
        }

        return length;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Format")]
    public int FormatIdleNotation()
    {
        var length = 0;
        for (var i = 0; i < bigA.Length; i++)
        {
            // Summing the lengths makes the returned value depend on every string, so none of the
            // conversions can be dropped.
            length += IdleNotationConverter.ConvertToIdleNotation(bigA[i]).Length;
        }

        return length;
    }
}
