/*
 * Turns command-line options into a batch of simulated plays, one per requested policy, and
 * reports on them together. Run parses and checks all arguments before it touches the disk, so a
 * bad command line leaves no folder behind. The plays then run in parallel, each filling its own
 * slot of a shared array, and the report and plots are written from that array once all have
 * ended.
 */
using System.Globalization;
using MergeTrack.BalancePlay;

namespace MergeTrack.Simulator;

/// <summary>
/// The command line: plays the asked policies on the real game, writes one CSV of each play, and the report
/// and the plots of every play found in the output folder.
/// </summary>
public static class SimulatorCommand
{
    public const string Usage =
        "usage: Simulator [--hours H] [--policy active|casual|idle|all] [--seed N] [--ad-rate 0..1] [--ads-between-screens] --out DIR";

    /// <summary>
    /// Returns 0 when the reports are written and 2 when the arguments are rejected.
    /// </summary>
    public static int Run(string[] args)
    {
        double hours = 8;
        var policies = new List<Policy>();
        var seed = 1;
        double adRate = 0;
        var adsBetweenScreens = false;
        string? output = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument, which makes the guards below fail for
            // options that need a value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--hours" when value is not null && double.TryParse(value, CultureInfo.InvariantCulture, out var h) && h > 0:
                    hours = h;
                    // Steps over the value, so the loop's own increment lands on the next option.
                    i++;
                    break;
                case "--policy" when value is not null && ParsePolicies(value) is { } chosen:
                    // Repeated options add up here, while for the others the last one wins.
                    policies.AddRange(chosen);
                    i++;
                    break;
                case "--seed" when value is not null && int.TryParse(value, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--ad-rate" when value is not null && double.TryParse(value, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1:
                    adRate = rate;
                    i++;
                    break;
                case "--ads-between-screens":
                    adsBetweenScreens = true;
                    break;
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                // Also reached by a known option whose value is missing or out of range:
                // "--ad-rate 1.5" fails its guard and is reported as "--ad-rate".
                default:
                    Console.Error.WriteLine($"Not understood: {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (output is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (policies.Count == 0)
        {
            policies.AddRange(Enum.GetValues<Policy>());
        }

        Directory.CreateDirectory(output);
        var plays = new Policy[policies.Count];
        var records = new PlayRecord[policies.Count];
        // Each play is its own game on its own thread; they share nothing but the read-only content.
        Parallel.For(0, policies.Count, i =>
        {
            var options = new PlayOptions(policies[i], hours, seed) { AdRate = adRate, AdsBetweenScreens = adsBetweenScreens };
            using var session = new BalanceSession(options);
            // Writing by index needs no lock and keeps the records in requested order, whichever
            // play ends first.
            records[i] = session.Play();
            plays[i] = policies[i];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.0} h played in {2:0} s ({3:0}x real time), best car {4}, {5} ads watched",
                Name(policies[i]), records[i].SimulatedSeconds / 3600, records[i].RealSeconds, records[i].SpeedUp, records[i].HighestCar, records[i].Ads.Count));
        });

        // Parallel.For returns only after every play has ended, so no record is still missing
        // here.
        BalanceReport.Write(records, output);
        BalancePlots.Write(records, output);

        return 0;
    }

    public static string Name(Policy policy) => policy.ToString().ToLowerInvariant();

    private static Policy[]? ParsePolicies(string value) => value switch
    {
        "all" => Enum.GetValues<Policy>(),
        _ => Enum.TryParse<Policy>(value, ignoreCase: true, out var one) ? [one] : null,
    };
}
