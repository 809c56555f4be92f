namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>
/// Periodic waveforms read from single-cycle tables at a phase measured in cycles (0 to 1). Triangle and
/// square are summed from their odd partials and stop short of the harsh top of the spectrum, so they never
/// alias into whistles however high a note glides. Every shape starts at zero and rises, so a note never
/// begins on a jump.
/// </summary>
internal static class Oscillator
{
    // Partials above this sound buzzy on small speakers; those left out of a triangle are below -40 dB anyway.
    private const double PartialCeilingHz = 8000;
    private const int MostPartials = 6;

    // Read with linear interpolation, a cycle of this many points is over 110 dB cleaner than the signal,
    // beyond what 16-bit samples can show, and one lookup costs far less than summing partials per sample.
    public const int TableSize = 4096;

    private static readonly double[] SineTable = BuildTable(Waveform.Sine, 1);
    private static readonly double[][] TriangleTables = BuildTables(Waveform.Triangle);
    private static readonly double[][] SoftSquareTables = BuildTables(Waveform.SoftSquare);

    /// <summary>
    /// The cycle of <paramref name="wave"/> as <see cref="TableSize"/> points plus a guard point equal to the first,
    /// with as many partials as fit below the ceiling at <paramref name="highestFrequency"/>.
    /// </summary>
    public static double[] Table(Waveform wave, double highestFrequency)
    {
        var partials = Math.Clamp((int)(((PartialCeilingHz / Math.Max(highestFrequency, 1)) + 1) / 2), 1, MostPartials);
        return wave switch
        {
            Waveform.Sine => SineTable,
            Waveform.Triangle => TriangleTables[partials - 1],
            Waveform.SoftSquare => SoftSquareTables[partials - 1],
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
        };
    }

    /// <summary>The value of the cycle <paramref name="table"/> at <paramref name="phase"/> (any phase, in cycles).</summary>
    public static double Read(double[] table, double phase)
    {
        var position = (phase - Math.Floor(phase)) * TableSize;
        // A phase a hair below zero can round up to a whole cycle; it reads as the start of the next one.
        var index = Math.Min((int)position, TableSize - 1);
        var low = table[index];
        return low + ((table[index + 1] - low) * (position - index));
    }

    /// <summary>sin(2π·phase).</summary>
    public static double Sine(double phase) => Read(SineTable, phase);

    private static double[][] BuildTables(Waveform wave)
    {
        var tables = new double[MostPartials][];
        for (var count = 1; count <= MostPartials; count++)
        {
            tables[count - 1] = BuildTable(wave, count);
        }

        return tables;
    }

    // One cycle plus a guard point equal to the first, so interpolation never reads past the end.
    private static double[] BuildTable(Waveform wave, int partials)
    {
        var table = new double[TableSize + 1];
        for (var n = 0; n < partials; n++)
        {
            var harmonic = (2 * n) + 1;
            var weight = wave switch
            {
                Waveform.Sine => 1,
                Waveform.Triangle => (n % 2 == 0 ? 1 : -1) * 8 / (Math.PI * Math.PI * harmonic * harmonic),
                // The Lanczos factor rounds the square's corners instead of letting them ring.
                Waveform.SoftSquare => 4 / Math.PI / harmonic * Lanczos(harmonic / ((2.0 * partials) + 1)),
                _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
            };
            for (var i = 0; i <= TableSize; i++)
            {
                table[i] += weight * Math.Sin(2 * Math.PI * harmonic * i / TableSize);
            }
        }

        return table;
    }

    private static double Lanczos(double x) => Math.Sin(Math.PI * x) / (Math.PI * x);
}
