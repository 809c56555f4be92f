using System.Diagnostics;
using System.Globalization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Bench.Storage;

/// <summary>
/// What one save costs the frame on the real SQLite store: the time the main thread spends in a wallet
/// write and its flush, over many saves, as percentiles (a frame is 16.7 ms; the tail is what a player
/// feels as a hitch). Also how long after a flush returns its changes are durable on disk (what a kill
/// of the game can lose). Run with: dotnet run -c Release --project bench/Bench -- save-latency
/// </summary>
public static class SaveLatency
{
    private const int Saves = 20_000;
    private const int WarmUp = 500;

    public static void Run(string[] args)
    {
        var saves = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : Saves;
        var folder = Path.Combine(Path.GetTempPath(), "mergetrack-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
            var wallet = WalletLike(0);
            for (var i = 0; i < WarmUp; i++)
            {
                Save(store, i, wallet);
            }

            var main = new double[saves];
            for (var i = 0; i < saves; i++)
            {
                var started = Stopwatch.GetTimestamp();
                Save(store, i, wallet);
                main[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            }

            Report("main thread per save", main);
            Report("flush return to durable commit", LossWindow(store, saves / 10));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Save(SqlitePreferences store, int i, string wallet)
    {
        store.SetString("saveData.json", wallet + i.ToString(CultureInfo.InvariantCulture));
        store.Flush();
    }

    // Each sample waits for the writer before the next save, so it is the full time a kill could lose.
    private static double[] LossWindow(SqlitePreferences store, int samples)
    {
        var window = new double[samples];
        var wallet = WalletLike(1);
        for (var i = 0; i < samples; i++)
        {
            store.SetString("saveData.json", wallet + i.ToString(CultureInfo.InvariantCulture));
            store.Flush();
            var returned = Stopwatch.GetTimestamp();
            store.WaitForWrites(TimeSpan.FromSeconds(10));
            window[i] = Stopwatch.GetElapsedTime(returned).TotalMicroseconds;
        }

        return window;
    }

    // About the size of the stored wallet document: two big values and a few counters.
    private static string WalletLike(int seed) =>
        $"{{\"coins\":{{\"mantissa\":1.2345678901234{seed},\"exponent\":42}},\"diamonds\":{{\"mantissa\":3.5,\"exponent\":2}}," +
        "\"earned\":{\"mantissa\":9.87654321,\"exponent\":40},\"spent\":{\"mantissa\":4.2,\"exponent\":41},\"n\":";

    private static void Report(string what, double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what} over {sorted.Length} saves: p50 {At(sorted, 0.50):0.0} us, p99 {At(sorted, 0.99):0.0} us, p99.9 {At(sorted, 0.999):0.0} us, max {sorted[^1]:0.0} us"));
    }

    private static double At(double[] sorted, double quantile) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1)];
}
