using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Track.Offline;

/// <summary>
/// What earned the coins offered on return: the cars that were on the track, their rate, the turbo time
/// that ran while away and what it added, the Offline Earning factor, and any offer left uncollected before.
/// </summary>
public sealed record OfflineReport(
    int Cars,
    BigValue Rate,
    double AwaySeconds,
    double TurboSeconds,
    float Factor,
    BigValue LeftOver)
{
    /// <summary>Each car counts as one lap per this many seconds.</summary>
    public const double SecondsPerLap = 10;

    /// <summary>The seconds of earning: the time away, and the turbo seconds weighted by the factor.</summary>
    public double EarningSeconds => AwaySeconds + TurboSeconds * Factor;

    public BigValue TurboAdded => Rate * new BigValue(TurboSeconds * Factor);

    /// <summary>The amount offered: what was left over, and the rate over the earning seconds.</summary>
    public BigValue Offer => LeftOver + Rate * new BigValue(EarningSeconds);

    public double Laps => Cars * EarningSeconds / SecondsPerLap;

    public static string TimeAwayText(double awaySeconds)
    {
        var away = TimeSpan.FromSeconds(Math.Max(0, awaySeconds));
        return string.Format(CultureInfo.InvariantCulture, "{0} Days {1} Hours {2} Minutes {3} Seconds", away.Days, away.Hours, away.Minutes, away.Seconds);
    }

    public string CarsLine =>
        string.Format(CultureInfo.InvariantCulture, "{0} on the track: {1} coins a second", CarsText, BigToSmallNumbers.DisplayNumbers(Rate));

    public string TurboLine => TurboSeconds > 0
        ? string.Format(CultureInfo.InvariantCulture, "Turbo ran {0:0} s: +{1} (Offline Earning x{2:0.00})", TurboSeconds, BigToSmallNumbers.DisplayNumbers(TurboAdded), Factor)
        : string.Format(CultureInfo.InvariantCulture, "No turbo while away (Offline Earning x{0:0.00})", Factor);

    public string LapsLine =>
        string.Format(CultureInfo.InvariantCulture, "Your {0} drove about {1:N0} laps while you were away", CarsText, Math.Floor(Laps));

    /// <summary>Empty when nothing was left over.</summary>
    public string LeftOverLine => LeftOver > BigValue.Zero
        ? string.Format(CultureInfo.InvariantCulture, "Includes {0} you had not collected yet", BigToSmallNumbers.DisplayNumbers(LeftOver))
        : "";

    private string CarsText => Cars == 1 ? "1 car" : string.Format(CultureInfo.InvariantCulture, "{0} cars", Cars);
}
