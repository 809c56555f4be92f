using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Statistics;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The statistics: the tracker counts from the start of play, and the panel (opened from the profile) lists
/// the counts above two plots, coins per second and the highest car, over the stretch the range buttons
/// choose (the last hour, today, all), each with its axes and the value under the pointer.
/// </summary>
public static class StatisticsView
{
    private const float Width = 900;
    private const float Height = 1532;
    private const float Left = 50;
    private const float RowHeight = 72;
    private const float PlotHeight = 220;
    private const int Columns = 60;
    private const float AxisWidth = 150;
    private const float AxisText = 30;

    public static SceneObject Build(GameplayScreen screen)
    {
        var tracker = screen.Root.AddComponent<StatisticsTracker>();
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "StatisticsPanel", "Statistics", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        var stats = root.AddComponent<StatisticsPanel>();
        stats.tracker = tracker;
        // The counts, one a row under the title: the caption at the left, the count at the right.
        var rows = new Box(Left, 150, Width - 2 * Left, RowHeight);
        stats.totalEarned = Row(card, "TotalEarned", "Total coins earned", rows.Row(0));
        stats.merges = Row(card, "Merges", "Merges", rows.Row(1));
        stats.carsBought = Row(card, "CarsBought", "Cars bought", rows.Row(2));
        stats.laps = Row(card, "Laps", "Laps driven", rows.Row(3));
        stats.pinkBoxesOpened = Row(card, "PinkBoxesOpened", "Pink boxes opened", rows.Row(4));
        stats.highestCar = Row(card, "HighestCar", "Highest car", rows.Row(5));
        stats.timePlayed = Row(card, "TimePlayed", "Time played", rows.Row(6));
        var y = rows.Row(7).Y;

        // The range buttons side by side under the counts, then the two plots.
        var ranges = new Box(Left, y + 18, 250, 70);
        RangeButton(card, stats, "RangeLastHour", "Last hour", StatisticsRange.LastHour, ranges.Column(0, 25));
        RangeButton(card, stats, "RangeToday", "Today", StatisticsRange.Today, ranges.Column(1, 25));
        RangeButton(card, stats, "RangeAll", "All", StatisticsRange.All, ranges.Column(2, 25));
        stats.coinsPerSecondPlot = Plot(card, "CoinsPerSecondPlot", "Coins per second", y + 108, Palette.Coin);
        stats.highestCarPlot = Plot(card, "HighestCarPlot", "Highest car", y + 108 + PlotHeight + 146, Palette.Good);
        return root;
    }

    private static void RangeButton(SceneObject card, StatisticsPanel stats, string name, string caption, StatisticsRange range, Box at)
    {
        var button = Ui.Button(card, name, at, caption, StatisticsPanel.OtherRange, () => stats.ShowRange(range), 34);
        stats.rangeButtons.Add(button.GetComponent<Image>()!);
    }

    private static Label Row(SceneObject card, string name, string caption, Box row)
    {
        Ui.Text(card, name + "Caption", row with { Width = 420 }, caption, TextStyle.Hint(40).Left);
        return Ui.Text(card, name, new(460, row.Y, row.Right - 460, row.Height), "0", TextStyle.OnCard(42).Right);
    }

    private static BarPlot Plot(SceneObject card, string name, string caption, float y, Rgba color)
    {
        Ui.Text(card, name + "Caption", new(Left, y, Width * 0.4f, 56), caption, TextStyle.OnCard(36).Left);
        var frame = Ui.Panel(card, name + "Frame", new(Left, y + 60, Width - 2 * Left, PlotHeight + 24), Palette.BackgroundDeep, 20);
        frame.RaycastTarget = false;
        var inner = Width - 2 * Left - 24 - AxisWidth;
        var area = Ui.Node(frame.SceneObject, name, new(12 + AxisWidth, 12, inner, PlotHeight));
        var plot = area.AddComponent<BarPlot>();
        plot.fullHeight = PlotHeight;
        plot.gap = 3;
        plot.barWidth = (inner - plot.gap * (Columns - 1)) / Columns;
        for (var i = 0; i < Columns; i++)
        {
            var bar = Ui.Panel(area, $"Bar{i}", new(i * (plot.barWidth + plot.gap), PlotHeight, plot.barWidth, 0), color, 0);
            bar.RaycastTarget = false;
            plot.bars.Add(bar);
        }

        // The value axis on the left: the largest value, half of it and the floor, in the game's notation.
        var axis = AxisWidth - 14;
        plot.topLabel = Ui.Text(frame.SceneObject, name + "Top", new(6, 6, axis, 40), "", TextStyle.Hint(AxisText).Right);
        plot.middleLabel = Ui.Text(frame.SceneObject, name + "Middle", new(6, 12 + PlotHeight / 2 - 20, axis, 40), "", TextStyle.Hint(AxisText).Right);
        plot.floorLabel = Ui.Text(frame.SceneObject, name + "Floor", new(6, PlotHeight - 22, axis, 40), "", TextStyle.Hint(AxisText).Right);

        // The time axis below: the moments of the first and the last sample shown.
        plot.startLabel = Ui.Text(card, name + "Start", new(Left + 12 + AxisWidth, y + 60 + PlotHeight + 28, inner / 2, 40), "", TextStyle.Hint(AxisText).Left);
        plot.endLabel = Ui.Text(card, name + "End", new(Left + 12 + AxisWidth + inner / 2, y + 60 + PlotHeight + 28, inner / 2, 40), "", TextStyle.Hint(AxisText).Right);

        // The bar under the pointer says its value and moment at the caption's end.
        plot.pointerLabel = Ui.Text(card, name + "Pointer", new(Width * 0.4f, y, Width * 0.6f - Left, 56), "", TextStyle.OnCard(32).Right);
        plot.pointerLabel.SceneObject.SetActive(false);
        var empty = Ui.Text(frame.SceneObject, "NoData", new(0, 0, Width - 2 * Left, PlotHeight + 24), "No samples yet: one comes each minute of play", new TextStyle(32, Palette.TextMuted));
        plot.emptyNote = empty;
        return plot;
    }
}
