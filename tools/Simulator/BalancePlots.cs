/*
 * Draws the charts of the play records with ScottPlot and saves them as PNG files. Write is the
 * way in and calls one private method per chart, each of which builds its own plot, so they share
 * no state. The two charts of gaps take only the first active play, while the others draw one
 * series per record. Times arrive in seconds and are divided down to hours or minutes for the
 * axes, and the limit lines come from the constants of BalanceReport, so charts and report measure
 * against the same aims.
 */
using MergeTrack.BalancePlay;
using ScottPlot;

namespace MergeTrack.Simulator;

/// <summary>The plots of the plays: best car for every policy on one chart, income over time, and the idle stretches.</summary>
public static class BalancePlots
{
    public const string HighestCarFile = "highest-car.png";
    public const string IncomeFile = "coins-per-second.png";
    public const string StretchesFile = "idle-stretches.png";
    public const string NoveltyFile = "novelty-stretches.png";
    public const string RewardWorthFile = "reward-worth.png";

    private const int Width = 1200;
    private const int Height = 700;

    public static void Write(IReadOnlyList<PlayRecord> records, string folder)
    {
        HighestCar(records, Path.Combine(folder, HighestCarFile));
        Income(records, Path.Combine(folder, IncomeFile));
        // Without an active play these two files are not written, and copies from an earlier run
        // stay in the folder.
        if (records.FirstOrDefault(r => r.Options.Policy == Policy.Active) is { } active)
        {
            Stretches(active, Path.Combine(folder, StretchesFile));
            Novelty(active, Path.Combine(folder, NoveltyFile));
        }

        RewardWorth(records, Path.Combine(folder, RewardWorthFile));
    }

    private static void Novelty(PlayRecord active, string file)
    {
        var plot = new Plot();
        var stretches = active.NoveltyStretches(0, active.SimulatedSeconds);
        // Start and length are both in seconds: a stretch of 240 s that starts at 5400 s is drawn
        // at 1.5 hours and 4 minutes.
        var points = plot.Add.Scatter(stretches.Select(s => s.Start / 3600).ToArray(), stretches.Select(s => s.Seconds / 60).ToArray());
        // A width of zero leaves only the markers, because the stretches are separate events and
        // no curve runs between them.
        points.LineWidth = 0;
        points.MarkerSize = 4;
        points.LegendText = "stretch without anything new (active)";
        // The legend below spells the limit out in words, so a change of the constant needs a
        // change of the text too.
        var limit = plot.Add.HorizontalLine(BalanceReport.NoveltyStretchLimit / 60);
        limit.LegendText = "4 minutes (the aim of the first two hours)";
        var end = plot.Add.VerticalLine(BalanceReport.NoveltyHours);
        end.LegendText = "end of the second hour";
        plot.Title("Gaps between new things for the attentive player");
        plot.XLabel("hours played (start of the gap)");
        plot.YLabel("minutes without anything new");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    private static void RewardWorth(IReadOnlyList<PlayRecord> records, string file)
    {
        var plot = new Plot();
        foreach (var record in records)
        {
            // The axis is logarithmic and the logarithm of zero is negative infinity, so only
            // rewards with a positive worth are drawn. Worths of 1, 10 and 100 minutes land at 0,
            // 1 and 2.
            var paid = record.Rewards.Where(r => r.IncomePerSecond > 0 && r.WorthMinutes > 0).ToList();
            // Skipping here keeps a play without such rewards out of the legend.
            if (paid.Count == 0)
            {
                continue;
            }

            var points = plot.Add.Scatter(paid.Select(r => r.Seconds / 3600).ToArray(), paid.Select(r => Math.Log10(r.WorthMinutes)).ToArray());
            points.LineWidth = 0;
            points.MarkerSize = 5;
            points.LegendText = SimulatorCommand.Name(record.Options.Policy);
        }

        // The limits need the same logarithm as the points: 1 minute lies at 0 and 15 minutes at
        // about 1.18.
        var least = plot.Add.HorizontalLine(Math.Log10(BalanceReport.RewardWorthLeast));
        least.LegendText = "1 minute";
        var most = plot.Add.HorizontalLine(Math.Log10(BalanceReport.RewardWorthMost));
        most.LegendText = "15 minutes";
        plot.Title("What each reward is worth when paid, in minutes of income");
        plot.XLabel("hours played");
        plot.YLabel("minutes of income, power of ten");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(file, Width, Height);
    }

    private static void HighestCar(IReadOnlyList<PlayRecord> records, string file)
    {
        var plot = new Plot();
        foreach (var record in records)
        {
            // One point per new level, and the last level held to the end of the play.
            var hours = record.CarLevels.Values.Select(s => s / 3600).Append(record.SimulatedSeconds / 3600).ToArray();
            // The dictionary is sorted by level, and its keys and values come in the same order,
            // so each level pairs with its time. A play that reached car 3 at 1800 s and ended at
            // 7200 s closes with the points (0.5, 3) and (2, 3).
            var levels = record.CarLevels.Keys.Select(l => (double)l).Append(record.HighestCar).ToArray();
            var line = plot.Add.Scatter(hours, levels);
            // A level holds until the next one is reached, so the line runs flat and then jumps; a
            // sloped line would show levels in between that never existed.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = SimulatorCommand.Name(record.Options.Policy);
        }

        plot.Title("Highest car level over time");
        plot.XLabel("hours played");
        plot.YLabel("highest car level");
        // The fixed range keeps charts of different runs comparable.
        plot.Axes.SetLimitsY(0, 51);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    private static void Income(IReadOnlyList<PlayRecord> records, string file)
    {
        var plot = new Plot();
        foreach (var record in records)
        {
            var hours = new List<double>();
            var income = new List<double>();
            // The extra second lets a play that ends just short of a mark keep its last point: one
            // of 7199.5 s still gets the mark at 7200.
            for (var mark = 600.0; mark <= record.SimulatedSeconds + 1; mark += 600)
            {
                var perSecond = BalanceReport.AverageIncome(record, mark - 600, mark);
                // A window without income has no logarithm and is left out; the line then joins
                // the points on either side of it.
                if (perSecond > 0)
                {
                    hours.Add(mark / 3600);
                    income.Add(Math.Log10(perSecond));
                }
            }

            var line = plot.Add.Scatter(hours.ToArray(), income.ToArray());
            line.MarkerSize = 3;
            line.LegendText = SimulatorCommand.Name(record.Options.Policy);
        }

        plot.Title("Coins per second (ten-minute averages)");
        plot.XLabel("hours played");
        plot.YLabel("coins per second, power of ten");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    private static void Stretches(PlayRecord active, string file)
    {
        var plot = new Plot();
        // These gaps lie between meaningful moves, whereas Novelty draws those between new things,
        // so the same play gives different points.
        var stretches = active.Stretches(0, active.SimulatedSeconds);
        var points = plot.Add.Scatter(stretches.Select(s => s.Start / 3600).ToArray(), stretches.Select(s => s.Seconds / 60).ToArray());
        points.LineWidth = 0;
        points.MarkerSize = 4;
        points.LegendText = "stretch between meaningful moves (active)";
        // Both limits cross the whole chart, but this one is meant only for points left of hour 1
        // and the next for those after it.
        var firstHour = plot.Add.HorizontalLine(BalanceReport.FirstHourStretchLimit / 60);
        firstHour.LegendText = "2 minutes (the first hour's limit)";
        var later = plot.Add.HorizontalLine(BalanceReport.LaterStretchLimit / 60);
        later.LegendText = "10 minutes (the later hours' limit)";
        plot.Title("Gaps between meaningful moves of the attentive player");
        plot.XLabel("hours played (start of the gap)");
        plot.YLabel("minutes with nothing worth doing");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }
}
