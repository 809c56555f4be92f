/*
 * Fills the statistics panel's labels and its two bar plots from the tracker's live play record.
 * Opening the panel and choosing a range both end in Refresh, which first brings the highest car
 * up to date, then writes the counts, then picks out the samples from the chosen range's start
 * onward. Both plots receive the same list of moments, so their bars cover the same stretch. The
 * text helpers turn seconds and the stored moment of the highest car into what the labels show.
 */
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
    /// <summary>
    /// The numbers double as positions in rangeButtons: Refresh highlights the button whose index
    /// equals the range's value, so the two orders must change together.
    /// </summary>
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

    // Handed over by the scene builder and checked at set-up.
    public StatisticsTracker tracker = null!;
    public Label totalEarned = null!;
    public Label merges = null!;
    public Label carsBought = null!;
    public Label laps = null!;
    public Label pinkBoxesOpened = null!;
    public Label highestCar = null!;
    public Label timePlayed = null!;
    public BarPlot coinsPerSecondPlot = null!;
    public BarPlot highestCarPlot = null!;

    /// <summary>The range buttons, in the order of <see cref="StatisticsRange"/>.</summary>
    public readonly List<Image> rangeButtons = [];
    public StatisticsRange range = StatisticsRange.LastHour;

    /// <summary>
    /// Buffers refilled on each refresh; entry i of all four belongs to the same sample. Reusing
    /// them is possible because BarPlot.Show copies the values it needs and keeps no reference to
    /// the lists.
    /// </summary>
    private readonly List<Moment> sampleTimes = [];
    private readonly List<double> coins = [];
    private readonly List<int> cars = [];
    private readonly List<double> levels = [];

    protected override void Awake()
    {
        this.Required(tracker, nameof(tracker));
        this.Required(totalEarned, nameof(totalEarned));
        this.Required(merges, nameof(merges));
        this.Required(carsBought, nameof(carsBought));
        this.Required(laps, nameof(laps));
        this.Required(pinkBoxesOpened, nameof(pinkBoxesOpened));
        this.Required(highestCar, nameof(highestCar));
        this.Required(timePlayed, nameof(timePlayed));
        this.Required(coinsPerSecondPlot, nameof(coinsPerSecondPlot));
        this.Required(highestCarPlot, nameof(highestCarPlot));
    }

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
        var record = tracker.Record;
        // Must come before the labels are written: it can raise record.highestCar and its moment,
        // which ReachedText reads below.
        record.SeeHighest(tracker.HighestCar(), Clock.Now);
        BigToSmallNumbers.DisplayNumbers(totalEarned, Instances.Find<CoinDiamondManager>()?.TotalEarnings ?? BigValue.Zero);
        merges.Text = record.merges.ToString("N0", CultureInfo.InvariantCulture);
        carsBought.Text = record.carsBought.ToString("N0", CultureInfo.InvariantCulture);
        laps.Text = record.laps.ToString("N0", CultureInfo.InvariantCulture);
        pinkBoxesOpened.Text = record.pinkBoxesOpened.ToString("N0", CultureInfo.InvariantCulture);
        highestCar.Text = ReachedText(record);
        timePlayed.Text = PlayedText(record.secondsPlayed);

        // Clears and refills the three lists. The last hour is counted by the clock, so time with
        // the game closed leaves fewer samples.
        record.SamplesSince(RangeStart(range), sampleTimes, coins, cars);
        levels.Clear();
        foreach (var level in cars)
        {
            levels.Add(level);
        }

        var zone = Clock.LocalTimeZone;
        coinsPerSecondPlot.Show(coins, sampleTimes, value => BigToSmallNumbers.DisplayNumbers(new BigValue(value)) + " /s", zone);
        // The plot also labels half the largest value, which may be fractional: with a top level
        // of 7, the middle 3.5 reads "Car 4".
        highestCarPlot.Show(levels, sampleTimes, value => "Car " + value.ToString("0", CultureInfo.InvariantCulture), zone);
        for (var i = 0; i < rangeButtons.Count; i++)
        {
            rangeButtons[i].Color = i == (int)range ? ChosenRange : OtherRange;
        }
    }

    /// <summary>
    /// Seconds are dropped once a full hour is reached: 3725 gives "1 h 02 min", while 125 gives "2
    /// min 05 s".
    /// </summary>
    public static string PlayedText(long seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours} h {minutes:00} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes} min {seconds % 60:00} s");
    }

    /// <summary>
    /// When the stored moment cannot be parsed, the level is shown alone.
    /// </summary>
    private string ReachedText(PlayRecord record)
    {
        var level = "Car " + record.highestCar.ToString(CultureInfo.InvariantCulture);
        return Moment.TryParse(record.highestReachedAt, Clock.LocalTimeZone, out var reached)
            ? $"{level}, {reached.ToLocal(Clock.LocalTimeZone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}"
            : level;
    }
}
