using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>
/// A plot the game draws itself: a row of bars, one per column, each as tall as its value against the largest,
/// with its axes: the values at the top, the middle and the floor in the game's notation on the left, and the
/// moments of the first and the last sample below. A series longer than the columns is shown by the largest
/// value of each run of samples; a shorter one fills the columns from the left. With the pointer over a bar,
/// the plot says the bar's value and when it was taken. With no samples the plot says so instead.
/// </summary>
public sealed class BarPlot : Component
{
    /// <summary>The bars, left to right; each stands on the plot's floor.</summary>
    public readonly List<Image> bars = [];

    public float fullHeight = 100;
    public float barWidth = 10;
    public float gap = 2;
    public Label emptyNote = null!;
    public Label topLabel = null!;
    public Label middleLabel = null!;
    public Label floorLabel = null!;
    public Label startLabel = null!;
    public Label endLabel = null!;

    /// <summary>The value and moment of the bar under the pointer; hidden while the pointer is elsewhere.</summary>
    public Label pointerLabel = null!;

    private readonly List<double> columnValues = [];
    private readonly List<Moment> columnTimes = [];
    private Func<double, string> describe = static v => v.ToString(CultureInfo.InvariantCulture);
    private TimeZoneInfo zone = TimeZoneInfo.Utc;
    private bool manyDays;
    private int shownColumn = -1;

    /// <summary>Shows the series; <paramref name="times"/> gives each value's moment (the same count as <paramref name="values"/>).</summary>
    public void Show(IReadOnlyList<double> values, IReadOnlyList<Moment> times, Func<double, string> describeValue, TimeZoneInfo timeZone)
    {
        describe = describeValue;
        zone = timeZone;
        var columns = bars.Count;
        emptyNote.SceneObject.SetActive(values.Count == 0);
        var top = 0.0;
        foreach (var value in values)
        {
            top = Math.Max(top, value);
        }

        SetText(topLabel, values.Count == 0 ? "" : describe(top));
        SetText(middleLabel, values.Count == 0 ? "" : describe(top / 2));
        SetText(floorLabel, values.Count == 0 ? "" : describe(0));
        manyDays = times.Count > 0 && times[^1] - times[0] >= TimeSpan.FromDays(1);
        SetText(startLabel, times.Count == 0 ? "" : When(times[0]));
        SetText(endLabel, times.Count == 0 ? "" : When(times[^1]));

        columnValues.Clear();
        columnTimes.Clear();
        for (var column = 0; column < columns; column++)
        {
            var (value, last) = Column(values, column, columns);
            var height = value is { } v && top > 0 ? Math.Max(2f, (float)(v / top) * fullHeight) : 0f;
            var bar = bars[column];
            bar.SceneObject.SetActive(value is not null);
            bar.Transform.PlaceTopLeft(column * (barWidth + gap), fullHeight - height, barWidth, height);
            if (value is not null)
            {
                columnValues.Add(value.Value);
                columnTimes.Add(last < times.Count ? times[last] : default);
            }
        }

        shownColumn = -1;
        pointerLabel.SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        this.Required(emptyNote, nameof(emptyNote));
        this.Required(topLabel, nameof(topLabel));
        this.Required(middleLabel, nameof(middleLabel));
        this.Required(floorLabel, nameof(floorLabel));
        this.Required(startLabel, nameof(startLabel));
        this.Required(endLabel, nameof(endLabel));
        this.Required(pointerLabel, nameof(pointerLabel));
    }

    protected override void Update()
    {
        var column = ColumnUnder(Runtime.PointerPosition);
        if (column == shownColumn)
        {
            return;
        }

        shownColumn = column;
        pointerLabel.SceneObject.SetActive(column >= 0);
        if (column >= 0)
        {
            pointerLabel.Text = $"{When(columnTimes[column])}: {describe(columnValues[column])}";
        }
    }

    /// <summary>The column with a bar under a canvas point; -1 for none.</summary>
    public int ColumnUnder(Vector2 position)
    {
        var (min, max) = Transform.WorldBounds;
        if (position.X < min.X || position.X >= max.X || position.Y < min.Y || position.Y >= max.Y)
        {
            return -1;
        }

        var column = (int)((position.X - min.X) / (barWidth + gap));
        return column < columnValues.Count ? column : -1;
    }

    private string When(Moment moment)
    {
        var local = moment.ToLocal(zone);
        return local.ToString(manyDays ? "MMM d HH:mm" : "HH:mm", CultureInfo.InvariantCulture);
    }

    // The largest value of the samples a column stands for, and the last of those samples.
    private static (double? Value, int Last) Column(IReadOnlyList<double> values, int column, int columns)
    {
        if (values.Count <= columns)
        {
            return column < values.Count ? (values[column], column) : (null, column);
        }

        var from = (int)((long)column * values.Count / columns);
        var to = Math.Max(from + 1, (int)((long)(column + 1) * values.Count / columns));
        var largest = values[from];
        for (var i = from + 1; i < to; i++)
        {
            largest = Math.Max(largest, values[i]);
        }

        return (largest, to - 1);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
