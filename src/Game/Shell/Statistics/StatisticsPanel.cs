using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>The statistics panel: the counts, the time played and the two plots, brought up to date each time it opens.</summary>
public sealed class StatisticsPanel : Component
{
    public StatisticsTracker? tracker;
    public Label? totalEarned;
    public Label? merges;
    public Label? carsBought;
    public Label? laps;
    public Label? highestCar;
    public Label? timePlayed;
    public BarPlot? coinsPerSecondPlot;
    public BarPlot? highestCarPlot;

    protected override void Awake() => this.Required(tracker, nameof(tracker));

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (tracker is null)
        {
            return;
        }

        var record = tracker.Record;
        record.SeeHighest(tracker.HighestCar(), Clock.Now);
        if (totalEarned is not null)
        {
            BigToSmallNumbers.DisplayNumbers(totalEarned, Instances.Find<CoinDiamondManager>()?.TotalEarnings ?? BigValue.Zero);
        }

        SetText(merges, record.merges.ToString("N0", CultureInfo.InvariantCulture));
        SetText(carsBought, record.carsBought.ToString("N0", CultureInfo.InvariantCulture));
        SetText(laps, record.laps.ToString("N0", CultureInfo.InvariantCulture));
        SetText(highestCar, ReachedText(record));
        SetText(timePlayed, PlayedText(record.secondsPlayed));

        var perSecond = new List<double>(record.coinsPerSecond.Count);
        foreach (var sample in record.coinsPerSecond)
        {
            // Past what a double holds, the bar stands at the top.
            var value = sample.ToDouble();
            perSecond.Add(double.IsFinite(value) ? value : double.MaxValue);
        }

        coinsPerSecondPlot?.Show(perSecond, top => BigToSmallNumbers.DisplayNumbers(new BigValue(top)) + " /s");
        var levels = new List<double>(record.highestHistory.Count);
        foreach (var level in record.highestHistory)
        {
            levels.Add(level);
        }

        highestCarPlot?.Show(levels, top => "Car " + top.ToString("0", CultureInfo.InvariantCulture));
    }

    public static string PlayedText(long seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours} h {minutes:00} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes} min {seconds % 60:00} s");
    }

    private string ReachedText(PlayRecord record)
    {
        var level = "Car " + record.highestCar.ToString(CultureInfo.InvariantCulture);
        return Moment.TryParse(record.highestReachedAt, Clock.LocalTimeZone, out var reached)
            ? $"{level}, {reached.ToLocal(Clock.LocalTimeZone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}"
            : level;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
