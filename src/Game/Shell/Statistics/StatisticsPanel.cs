using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>Which stretch of play the statistics plots show.</summary>
public enum StatisticsRange
{
    LastHour = 0,
    Today = 1,
    All = 2,
}

/// <summary>
/// The statistics panel: the counts, the time played and the two plots over the chosen stretch (the last
/// hour, today, all), brought up to date each time it opens and each time another stretch is chosen.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>The range buttons' look: the chosen one stands out.</summary>
    public static readonly Rgba ChosenRange = Rgba.Hex("#3C8DFF");
    public static readonly Rgba OtherRange = Rgba.Hex("#8A94B8");

    public StatisticsTracker? tracker;
    public Label? totalEarned;
    public Label? merges;
    public Label? carsBought;
    public Label? laps;
    public Label? pinkBoxesOpened;
    public Label? highestCar;
    public Label? timePlayed;
    public BarPlot? coinsPerSecondPlot;
    public BarPlot? highestCarPlot;

    /// <summary>The range buttons, in the order of <see cref="StatisticsRange"/>.</summary>
    public readonly List<Image> rangeButtons = [];
    public StatisticsRange range = StatisticsRange.LastHour;

    private readonly List<Moment> sampleTimes = [];
    private readonly List<double> coins = [];
    private readonly List<int> cars = [];
    private readonly List<double> levels = [];

    protected override void Awake() => this.Required(tracker, nameof(tracker));

    /// <summary>The handler of the range buttons.</summary>
    public void ShowRange(StatisticsRange chosen)
    {
        range = chosen;
        Refresh();
    }

    /// <summary>The first moment the chosen range covers.</summary>
    public Moment RangeStart(StatisticsRange which) => which switch
    {
        StatisticsRange.LastHour => Clock.Now - TimeSpan.FromHours(1),
        StatisticsRange.Today => Moment.FromLocal(Clock.Today, Clock.LocalTimeZone),
        _ => Moment.Earliest,
    };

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
        SetText(pinkBoxesOpened, record.pinkBoxesOpened.ToString("N0", CultureInfo.InvariantCulture));
        SetText(highestCar, ReachedText(record));
        SetText(timePlayed, PlayedText(record.secondsPlayed));

        record.SamplesSince(RangeStart(range), sampleTimes, coins, cars);
        levels.Clear();
        foreach (var level in cars)
        {
            levels.Add(level);
        }

        var zone = Clock.LocalTimeZone;
        coinsPerSecondPlot?.Show(coins, sampleTimes, value => BigToSmallNumbers.DisplayNumbers(new BigValue(value)) + " /s", zone);
        highestCarPlot?.Show(levels, sampleTimes, value => "Car " + value.ToString("0", CultureInfo.InvariantCulture), zone);
        for (var i = 0; i < rangeButtons.Count; i++)
        {
            rangeButtons[i].Color = i == (int)range ? ChosenRange : OtherRange;
        }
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
