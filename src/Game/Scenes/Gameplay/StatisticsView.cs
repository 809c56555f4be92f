/*
 * Builds the statistics panel once and wires it up, leaving the numbers to its components. Build
 * puts a StatisticsTracker on the screen root and a StatisticsPanel on the panel root, then gives
 * the latter the tracker, the value labels made by Row and the plots made by Plot. The layout runs
 * on one y that Row advances, so the order of the Row calls is the order on the card, and the
 * plots must follow the last row.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Statistics;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The statistics: the tracker counts from the start of play, and the panel (opened from the profile) lists
/// the counts above two plots: coins per second over the last hour and the highest car over the whole game.
/// </summary>
public static class StatisticsView
{
    private const float Width = 900;
    private const float Height = 1330;
    private const float Left = 50;
    private const float RowHeight = 72;
    private const float PlotHeight = 220;
    private const int Columns = 60;

    public static SceneObject Build(GameplayScreen screen)
    {
        var tracker = screen.Root.AddComponent<StatisticsTracker>();
        var ui = screen.Ui;
        // The close callback needs a root that PanelFrame.Build has yet to return, so it captures
        // this variable and reads it only when it runs.
        SceneObject? root = null;
        var panel = PanelFrame.Build(screen.Panels, "StatisticsPanel", "Statistics", Width, Height, () => ui.DeactivatePanel(root));
        root = panel.Root;
        var card = panel.Card;

        var stats = root.AddComponent<StatisticsPanel>();
        stats.tracker = tracker;
        var y = 150f;
        stats.totalEarned = Row(card, "TotalEarned", "Total coins earned", ref y);
        stats.merges = Row(card, "Merges", "Merges", ref y);
        stats.carsBought = Row(card, "CarsBought", "Cars bought", ref y);
        stats.laps = Row(card, "Laps", "Laps driven", ref y);
        stats.highestCar = Row(card, "HighestCar", "Highest car", ref y);
        stats.timePlayed = Row(card, "TimePlayed", "Time played", ref y);

        stats.coinsPerSecondPlot = Plot(card, "CoinsPerSecondPlot", "Coins per second, last hour", y + 20, Palette.Coin);
        // Six rows from 150 leave y at 582, so this caption starts at 952, below the first frame
        // (662 to 906). Its own frame ends at 1256 on a card 1330 high, which leaves 74 for any
        // further row or taller plot.
        stats.highestCarPlot = Plot(card, "HighestCarPlot", "Highest car, whole game", y + 20 + PlotHeight + 130, Palette.Good);
        return root;
    }

    private static Label Row(SceneObject card, string name, string caption, ref float y)
    {
        Ui.Text(card, name + "Caption", Left, y, 420, RowHeight, caption, 40, Palette.Hint, TextAlign.Left);
        var value = Ui.Text(card, name, 460, y, Width - 460 - Left, RowHeight, "0", 42, Palette.PanelText, TextAlign.Right);
        y += RowHeight;
        return value;
    }

    private static BarPlot Plot(SceneObject card, string name, string caption, float y, Rgba color)
    {
        Ui.Text(card, name + "Caption", Left, y, Width * 0.62f, 56, caption, 36, Palette.PanelText, TextAlign.Left);
        var frame = Ui.Panel(card, name + "Frame", Left, y + 60, Width - 2 * Left, PlotHeight + 24, Palette.BackgroundDeep, 20);
        frame.RaycastTarget = false;
        var inner = Width - 2 * Left - 24;
        var area = Ui.Node(frame.SceneObject, name, 12, 12, inner, PlotHeight);
        var plot = area.AddComponent<BarPlot>();
        plot.fullHeight = PlotHeight;
        plot.gap = 3;
        // Sixty bars have 59 gaps between them: (776 - 3 * 59) / 60 gives about 9.98, so the last
        // bar ends exactly at the inner edge.
        plot.barWidth = (inner - plot.gap * (Columns - 1)) / Columns;
        for (var i = 0; i < Columns; i++)
        {
            // Each bar starts with no height on the plot's lower edge, so the plot looks empty
            // until a bar is given a size.
            var bar = Ui.Panel(area, $"Bar{i}", i * (plot.barWidth + plot.gap), PlotHeight, plot.barWidth, 0, color, 0);
            bar.RaycastTarget = false;
            plot.bars.Add(bar);
        }

        // The largest value stands at the caption's end, above the tallest bar's reach.
        plot.topLabel = Ui.Text(card, name + "Top", Width / 2, y, Width / 2 - Left, 56, "", 34, Palette.Hint, TextAlign.Right);
        var empty = Ui.Text(frame.SceneObject, "NoData", 0, 0, inner + 24, PlotHeight + 24, "No samples yet: one comes each minute of play", 32, Palette.TextMuted);
        plot.emptyNote = empty;
        return plot;
    }
}
