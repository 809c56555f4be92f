using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>
/// A plot the game draws itself: a row of bars, one per column, each as tall as its value against the largest.
/// A series longer than the columns is shown by the largest value of each run of samples; a shorter one fills
/// the columns from the left. With no samples the plot says so instead.
/// </summary>
public sealed class BarPlot : Component
{
    /// <summary>The bars, left to right; each stands on the plot's floor.</summary>
    public readonly List<Image> bars = [];

    public float fullHeight = 100;
    public float barWidth = 10;
    public float gap = 2;
    public Label? emptyNote;
    public Label? topLabel;

    public void Show(IReadOnlyList<double> values, Func<double, string> describeTop)
    {
        var columns = bars.Count;
        emptyNote?.SceneObject.SetActive(values.Count == 0);
        var top = 0.0;
        foreach (var value in values)
        {
            top = Math.Max(top, value);
        }

        if (topLabel is not null)
        {
            topLabel.Text = values.Count == 0 ? "" : describeTop(top);
        }

        for (var column = 0; column < columns; column++)
        {
            var value = ColumnValue(values, column, columns);
            var height = value is { } v && top > 0 ? Math.Max(2f, (float)(v / top) * fullHeight) : 0f;
            var bar = bars[column];
            bar.SceneObject.SetActive(value is not null);
            bar.Transform.PlaceTopLeft(column * (barWidth + gap), fullHeight - height, barWidth, height);
        }
    }

    private static double? ColumnValue(IReadOnlyList<double> values, int column, int columns)
    {
        if (values.Count <= columns)
        {
            return column < values.Count ? values[column] : null;
        }

        var from = (int)((long)column * values.Count / columns);
        var to = Math.Max(from + 1, (int)((long)(column + 1) * values.Count / columns));
        var largest = values[from];
        for (var i = from + 1; i < to; i++)
        {
            largest = Math.Max(largest, values[i]);
        }

        return largest;
    }
}
