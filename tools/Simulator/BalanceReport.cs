/*
 * Builds the Markdown report of the plays and holds the aims they are judged by, which
 * BalancePlots draws as limit lines. Write saves the text that Build makes, and Build hands one
 * StringBuilder to the section methods in the order they appear in the report. Each section only
 * reads the records and ends with a blank line, so that the next heading stands apart from the
 * table before it. Times are seconds of game time throughout and become text in Clock. Sections
 * about the attentive player use the first active record and shrink when there is none.
 */
using System.Globalization;
using System.Text;
using MergeTrack.BalancePlay;
using MergeTrack.Game.Board;

namespace MergeTrack.Simulator;

/// <summary>
/// The short report of the plays: when each car level, player level and feature came, the longest stretches
/// with nothing worth doing, the income over time, the diamonds, and how the economy meets its aims.
/// </summary>
public static class BalanceReport
{
    public const string FileName = "report.md";

    /// <summary>The aims the economy is tuned to, for an attentive player.</summary>
    public const double FirstHourStretchLimit = 120;
    /// <summary>
    /// Serves two aims: the longest stretch with nothing worth doing after the first hour, and the
    /// longest without anything new in hours 2 to 8.
    /// </summary>
    public const double LaterStretchLimit = 600;
    public const double AllFeaturesBy = 3 * 3600;

    /// <summary>The aims of the first hours, for an attentive player without ads.</summary>
    public const double NoveltyStretchLimit = 4 * 60;
    /// <summary>
    /// In hours, unlike the limits around it, which are in seconds; code that compares it with game
    /// time multiplies by 3600 first.
    /// </summary>
    public const double NoveltyHours = 2;
    public const double SeventhCarBy = 15 * 60;
    public const double FeatureWindow = 10 * 60;
    public const int FeaturesPerWindow = 2;
    /// <summary>
    /// In minutes of income. Both bounds belong to the range, so a reward worth exactly 1 or 15
    /// minutes counts as inside.
    /// </summary>
    public const double RewardWorthLeast = 1;
    public const double RewardWorthMost = 15;

    /// <summary>
    /// Keeps the decimal point the same on every machine; under some system cultures the figures
    /// would otherwise carry a decimal comma.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Replaces a report already in the folder and returns the same text to the caller. The folder
    /// must exist, since WriteAllText does not create it.
    /// </summary>
    public static string Write(IReadOnlyList<PlayRecord> records, string folder)
    {
        var text = Build(records);
        File.WriteAllText(Path.Combine(folder, FileName), text);
        return text;
    }

    public static string Build(IReadOnlyList<PlayRecord> records)
    {
        var report = new StringBuilder();
        // The heading names the longest play asked for; shorter plays show their own length in the
        // speed table.
        var hours = records.Count > 0 ? records.Max(r => r.Options.Hours) : 0;
        report.AppendLine(Invariant, $"# Balance of the economy: {hours:0.#} hours of play, seed {records.FirstOrDefault()?.Options.Seed ?? 0}");
        report.AppendLine();
        report.AppendLine("Played on the real game headless (the real scenes and store on the manual clock) by scripted players:");
        report.AppendLine("`active` makes every move worth making as soon as it can, `casual` does so for two minutes every half");
        report.AppendLine("hour and closes the game in between, `idle` puts its first cars on the track and leaves the game running.");
        // The seed and the ad settings come from the first record and speak for the whole report,
        // so the plays should share them.
        var options = records.FirstOrDefault()?.Options;
        // The multiplication binds tighter than the null fallback: a rate of 0.25 prints as 25,
        // and no record at all prints as 0.
        report.AppendLine(Invariant, $"The game shows its own house ads. The players take {options?.AdRate * 100 ?? 0:0.#} % of the rewarded-ad offers they see");
        report.AppendLine(Invariant, $"(an offer turned down is looked at again {options?.AdSecondLook.TotalMinutes ?? 0:0} minutes later), watch each to its end and close it;");
        // Comparing with true sends a missing record to the "off" text as well.
        report.AppendLine(options?.AdsBetweenScreens == true
            ? "\"Ads between screens\" is on, and they sit through and close every ad the game shows of its own accord."
            : "\"Ads between screens\" is off in their settings, so the game shows no ad of its own accord.");
        report.AppendLine();
        Aims(report, records);
        Speed(report, records);
        Milestones(report, "Time to each car level", records, r => r.CarLevels);
        Milestones(report, "Time to each player level", records, r => r.PlayerLevels);
        Features(report, records);
        Novelty(report, records);
        RewardWorth(report, records);
        Stretches(report, records);
        Income(report, records);
        Diamonds(report, records);
        Ads(report, records);
        Moves(report, records);
        return report.ToString();
    }

    private static void Aims(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## The aims");
        report.AppendLine();
        report.AppendLine("| Aim | Figure | Met |");
        report.AppendLine("|---|---|---|");
        // Every row below judges the active play, so without one the table keeps only its header.
        if (Find(records, Policy.Active) is { } active)
        {
            var quiet = active.LongestWithoutNovelty(0, NoveltyHours * 3600);
            Row(report, "`active`: longest stretch without anything new in the first two hours (at most 4 min)", $"{Clock(quiet.Seconds)} at {Clock(quiet.Start)}", quiet.Seconds <= NoveltyStretchLimit);
            // Without play beyond the first hour there is nothing to judge, so the row is left out
            // instead of being counted as met.
            if (active.SimulatedSeconds > 3600)
            {
                // Hour 2 begins at 3600 s and hour 8 ends at 28800 s. The second hour is thus
                // judged twice, here by 10 minutes and in the row above by 4.
                var lateQuiet = active.LongestWithoutNovelty(3600, 8 * 3600);
                Row(report, "`active`: longest stretch without anything new in hours 2 to 8 (at most 10 min)", $"{Clock(lateQuiet.Seconds)} at {Clock(lateQuiet.Start)}", lateQuiet.Seconds <= LaterStretchLimit);
            }

            // Infinity stands for "never reached": it fails the comparison with the limit by
            // itself. It has to be caught before Clock, because TimeSpan cannot hold it and would
            // throw.
            var seventh = active.CarLevels.TryGetValue(7, out var at7) ? at7 : double.PositiveInfinity;
            Row(report, "`active`: car 7 within 15 minutes", double.IsInfinity(seventh) ? "not reached" : Clock(seventh), seventh <= SeventhCarBy);
            var crowded = active.MostFeaturesWithin(FeatureWindow);
            Row(report, "`active`: at most two features open within any 10 minutes", $"{crowded.Count} from {Clock(crowded.Start)}", crowded.Count <= FeaturesPerWindow);
            // A reward without income beside it has no worth in minutes. Offline earnings are
            // dropped here but kept in the RewardWorth tables, so the counts there can be higher.
            var weighed = active.Rewards.Where(r => r.IncomePerSecond > 0 && r.What != RewardMeter.OfflineEarnings).ToList();
            var outside = weighed.Count(r => r.WorthMinutes < RewardWorthLeast || r.WorthMinutes > RewardWorthMost);
            // The empty case comes first because Min and Max throw on an empty list.
            var range = weighed.Count == 0 ? "no reward paid" : string.Create(Invariant, $"{weighed.Count - outside} of {weighed.Count} inside; {weighed.Min(r => r.WorthMinutes):0.0} to {weighed.Max(r => r.WorthMinutes):0.0} min");
            // One reward outside the range is enough to miss the aim, and a play that was paid
            // none misses it too.
            Row(report, "`active`: every reward worth 1 to 15 minutes of income when paid", range, weighed.Count > 0 && outside == 0);
            var first = active.LongestStretch(0, 3600);
            Row(report, "`active`: longest stretch with nothing worth doing in the first hour (at most 2 min)", $"{Clock(first.Seconds)} at {Clock(first.Start)}", first.Seconds <= FirstHourStretchLimit);
            if (active.SimulatedSeconds > 3600)
            {
                var later = active.LongestStretch(3600, 8 * 3600);
                Row(report, "`active`: longest stretch in hours 2 to 8 (at most 10 min)", $"{Clock(later.Seconds)} at {Clock(later.Start)}", later.Seconds <= LaterStretchLimit);
            }

            // Features holds one time per opened feature, so a full count means all are open and
            // the largest time is that of the last one. Otherwise infinity marks the aim as
            // missed, and the row gives the count instead of a time.
            var lastFeature = active.Features.Count == Enum.GetValues<UnlockFeature>().Length ? active.Features.Values.Max() : double.PositiveInfinity;
            Row(report, "`active`: every feature open within 3 hours", double.IsInfinity(lastFeature) ? $"{active.Features.Count} of {Enum.GetValues<UnlockFeature>().Length} open" : $"the last at {Clock(lastFeature)}", lastFeature <= AllFeaturesBy);
            // Takes the most telling figure there is: the time car 50 came, else a projection from
            // the recent levels, else only the best car.
            var fiftyFigure = active.CarLevels.TryGetValue(50, out var fifty) ? $"reached at {Clock(fifty)}"
                : ProjectedSeconds(active, 50) is { } projected ? $"best car {active.HighestCar}; car 50 projected at about {projected / 3600:0} hours of such play"
                : $"best car {active.HighestCar}";
            // This aim is met by not getting there, so reaching car 50 gives a "no".
            Row(report, "`active`: car 50 far away (not within the play)", fiftyFigure, !active.CarLevels.ContainsKey(50));
            if (Find(records, Policy.Casual) is { } casual)
            {
                // Multiplying avoids the rounding of an integer division: against a best car of
                // 50, car 17 passes (51) and car 16 does not (48), though 50 / 3 would round down
                // to 16.
                Row(report, "`casual` reaches a third of `active`'s best car", $"{casual.HighestCar} of {active.HighestCar}", casual.HighestCar * 3 >= active.HighestCar);
            }
        }

        report.AppendLine();
    }

    private static void Speed(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Speed of the simulation");
        report.AppendLine();
        report.AppendLine("| Policy | Game time | Real time | Game seconds per real second |");
        report.AppendLine("|---|---|---|---|");
        foreach (var r in records)
        {
            report.AppendLine(Invariant, $"| {Name(r)} | {Clock(r.SimulatedSeconds)} | {r.RealSeconds:0.0} s | {r.SpeedUp:0}x |");
        }

        report.AppendLine();
    }

    /// <summary>
    /// The selector picks which table of times to print, so car levels and player levels share this
    /// code.
    /// </summary>
    private static void Milestones(StringBuilder report, string title, IReadOnlyList<PlayRecord> records, Func<PlayRecord, SortedDictionary<int, double>> of)
    {
        report.AppendLine(Invariant, $"## {title}");
        report.AppendLine();
        report.AppendLine("| Level | " + string.Join(" | ", records.Select(Name)) + " |");
        report.AppendLine("|---|" + string.Concat(records.Select(_ => "---|")));
        // The rows run to the highest level that any play reached. A play without levels counts as
        // 1, because Max throws on an empty collection.
        var top = records.Max(r => of(r).Count == 0 ? 1 : of(r).Keys.Max());
        for (var level = 1; level <= top; level++)
        {
            report.Append(Invariant, $"| {level} |");
            foreach (var r in records)
            {
                // A play that has no time for this level gets a dash, which keeps the columns in
                // line.
                report.Append(of(r).TryGetValue(level, out var at) ? $" {Clock(at)} |" : " – |");
            }

            report.AppendLine();
        }

        report.AppendLine();
    }

    private static void Features(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Time to each feature");
        report.AppendLine();
        report.AppendLine("| Feature | " + string.Join(" | ", records.Select(Name)) + " |");
        report.AppendLine("|---|" + string.Concat(records.Select(_ => "---|")));
        // The rows come from the enum and not from the records, so a feature that no play opened
        // still shows, with dashes.
        foreach (var feature in Enum.GetValues<UnlockFeature>())
        {
            report.Append(Invariant, $"| {feature} |");
            foreach (var r in records)
            {
                report.Append(r.Features.TryGetValue(feature, out var at) ? $" {Clock(at)} |" : " – |");
            }

            report.AppendLine();
        }

        report.AppendLine();
    }

    private static void Novelty(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Longest stretch without anything new");
        report.AppendLine();
        report.AppendLine("Something new: a car level, a player level, a feature opening, a spawn point or an upgrade claimed, a");
        report.AppendLine("reward paid. Buying, merging and sending cars are how a player gets there, so they do not count. A");
        report.AppendLine("casual player's stretches take in its absences.");
        report.AppendLine();
        report.AppendLine("| Hour | " + string.Join(" | ", records.Select(Name)) + " |");
        report.AppendLine("|---|" + string.Concat(records.Select(_ => "---|")));
        var end = records.Max(r => r.SimulatedSeconds);
        // The second taken off keeps a tiny overrun from opening another row: a play of 7200.5 s
        // gets hours 1 and 2, but no third for the last half second.
        for (var hour = 0; hour * 3600 < end - 1; hour++)
        {
            report.Append(Invariant, $"| {hour + 1} |");
            foreach (var r in records)
            {
                var longest = r.LongestWithoutNovelty(hour * 3600, (hour + 1) * 3600);
                // An hour that this play never began gets a dash; a stretch figure there would
                // describe time that was not played.
                report.Append(hour * 3600 < r.SimulatedSeconds ? $" {Clock(longest.Seconds)} at {Clock(longest.Start)} |" : " – |");
            }

            report.AppendLine();
        }

        report.AppendLine();
        if (Find(records, Policy.Active) is { } active)
        {
            report.AppendLine("What came new to `active` in the first two hours:");
            report.AppendLine();
            // Takes what came before 7200 s. The sort is stable, so things that came at the same
            // second keep their recorded order.
            var firstHours = active.Novelties.Where(n => n.Seconds < NoveltyHours * 3600).OrderBy(n => n.Seconds).Select(n => $"{Clock(n.Seconds)} {n.What}");
            report.AppendLine(string.Join("; ", firstHours) + ".");
            report.AppendLine();
        }
    }

    private static void RewardWorth(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## What the rewards are worth when paid");
        report.AppendLine();
        report.AppendLine("In minutes of the lap income of the minute before (the aim: 1 to 15). A diamond counts as a twentieth of");
        report.AppendLine("the diamond car, which is four of the buy button's cars; a box as one of them; a second of turbo as the");
        report.AppendLine("extra laps it drives. Rewards paid while nothing ran laps are left out; the offline report's payout is");
        report.AppendLine("shown beside them but is no reward the aim is about.");
        report.AppendLine();
        report.AppendLine("| Policy | Reward | Paid | Least | Median | Most | Outside 1 to 15 |");
        report.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in records)
        {
            // Offline earnings form a group of their own here, although the aim leaves them out.
            foreach (var kind in r.Rewards.Where(x => x.IncomePerSecond > 0).GroupBy(x => x.What).OrderBy(g => g.Key, StringComparer.Ordinal))
            {
                // Sorted ascending, so the first is the least and the last the most; a group holds
                // at least one reward, so the indexes exist. With an even count the median is the
                // upper of the two middle values: 1, 2, 8 and 20 give 8, with one of them outside.
                var worth = kind.Select(x => x.WorthMinutes).Order().ToList();
                var outside = worth.Count(w => w < RewardWorthLeast || w > RewardWorthMost);
                report.AppendLine(Invariant, $"| {Name(r)} | {kind.Key} | {worth.Count} | {worth[0]:0.0} | {worth[worth.Count / 2]:0.0} | {worth[^1]:0.0} | {outside} |");
            }
        }

        report.AppendLine();
        // Without an active play the section ends after the summary of all policies.
        if (Find(records, Policy.Active) is not { } active)
        {
            return;
        }

        report.AppendLine("Every reward `active` was paid, with what weighed it (the buy button's price and the income of the");
        report.AppendLine("minute before), so that a reward outside the aim shows by how much it misses:");
        report.AppendLine();
        report.AppendLine("| Paid at | Reward | Coins | Diamonds | Other | Buy button | Income a minute | Worth (min) |");
        report.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var reward in active.Rewards.Where(x => x.IncomePerSecond > 0))
        {
            // Boxes are tested first, so turbo time shows only for a reward without boxes; a
            // reward of coins or diamonds alone leaves the cell empty.
            var other = reward.Boxes > 0 ? $"{reward.Boxes} boxes" : reward.TurboSeconds > 0 ? $"{reward.TurboSeconds:0} s turbo" : "";
            var worth = reward.WorthMinutes;
            var mark = worth < RewardWorthLeast || worth > RewardWorthMost ? " (outside)" : "";
            // Income is kept per second and multiplied by 60 for this column. Amount writes values
            // below 1000 plainly and larger ones as powers of ten: 950 stays 950, and 1234 becomes
            // 1.23e3.
            report.AppendLine(Invariant, $"| {Clock(reward.Seconds)} | {reward.What} | {Amount(reward.Coins)} | {reward.Diamonds:0} | {other} | {Amount(reward.OfferedCarCoins)} | {Amount(reward.IncomePerSecond * 60)} | {worth:0.0}{mark} |");
        }

        report.AppendLine();
    }

    private static void Stretches(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Longest stretch with nothing worth doing");
        report.AppendLine();
        report.AppendLine("For the player at the game (a casual player's absences are its own choice, so only `active` counts here).");
        report.AppendLine();
        // The heading and its explanation are already written, so without an active play the
        // section stands without a table.
        if (Find(records, Policy.Active) is not { } active)
        {
            return;
        }

        report.AppendLine("| Hour | Longest stretch | Starting at | Meaningful moves |");
        report.AppendLine("|---|---|---|---|");
        for (var hour = 0; hour * 3600 < active.SimulatedSeconds; hour++)
        {
            var longest = active.LongestStretch(hour * 3600, (hour + 1) * 3600);
            // The start belongs to the hour and the end does not, so a move at exactly 3600 s
            // counts once, in hour 2.
            var moves = active.Moves.Count(m => m.Seconds >= hour * 3600 && m.Seconds < (hour + 1) * 3600);
            report.AppendLine(Invariant, $"| {hour + 1} | {Clock(longest.Seconds)} | {Clock(longest.Start)} | {moves} |");
        }

        report.AppendLine();
    }

    private static void Income(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Coins per second");
        report.AppendLine();
        report.AppendLine("Earned in the half hour before each mark (laps, offline earnings and rewards), per second.");
        report.AppendLine();
        report.AppendLine("| Time | " + string.Join(" | ", records.Select(Name)) + " |");
        report.AppendLine("|---|" + string.Concat(records.Select(_ => "---|")));
        var end = records.Max(r => r.SimulatedSeconds);
        // The extra second keeps the last row of a play that ends just short of its mark, such as
        // 7199.5 s for 2:00:00. A play that ended well before a mark has no samples there and
        // shows 0.
        for (var mark = 1800.0; mark <= end + 1; mark += 1800)
        {
            report.Append(Invariant, $"| {Clock(mark)} |");
            foreach (var r in records)
            {
                report.Append(Invariant, $" {Amount(AverageIncome(r, mark - 1800, mark))} |");
            }

            report.AppendLine();
        }

        report.AppendLine();
    }

    private static void Diamonds(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Diamonds");
        report.AppendLine();
        report.AppendLine("| Policy | Earned | Spent |");
        report.AppendLine("|---|---|---|");
        foreach (var r in records)
        {
            report.AppendLine(Invariant, $"| {Name(r)} | {r.DiamondsEarned:0} | {r.DiamondsSpent:0} |");
        }

        report.AppendLine();
    }

    private static void Ads(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Ads watched");
        report.AppendLine();
        report.AppendLine("Rewarded ads per offer taken (and the diamonds they paid), and the ads between screens sat through.");
        report.AppendLine("A watched ad is no move of its own; what it pays shows in the moves it makes possible.");
        report.AppendLine();
        // Gathers the offers over all plays, so that each play fills the same rows; one that never
        // took an offer shows 0. The ordinal sort keeps the order the same under any system
        // culture.
        var offers = records.SelectMany(r => r.Ads.Select(a => a.Offer)).Distinct().Order(StringComparer.Ordinal).ToList();
        KindTable(report, "Offer", offers, records, (r, offer) =>
        {
            var watched = r.Ads.Where(a => a.Offer == offer).ToList();
            var diamonds = watched.Sum(a => a.Diamonds);
            // The diamonds are added only when the offer paid some, as in "3 (15 diamonds)"; other
            // cells hold the bare count.
            return diamonds > 0 ? string.Create(Invariant, $"{watched.Count} ({diamonds:0} diamonds)") : watched.Count.ToString(Invariant);
        });
        // These rows continue the table above, so no blank line may come between. The first equals
        // the sum of its column, while ads between screens are counted apart from it.
        report.AppendLine("| all rewarded ads | " + string.Join(" | ", records.Select(r => r.Ads.Count.ToString(Invariant))) + " |");
        report.AppendLine("| ads between screens | " + string.Join(" | ", records.Select(r => r.InterstitialsClosed.ToString(Invariant))) + " |");
        report.AppendLine();
    }

    private static void Moves(StringBuilder report, IReadOnlyList<PlayRecord> records)
    {
        report.AppendLine("## Moves made");
        report.AppendLine();
        // Built from the moves that were made, so a kind of move that no play used has no row.
        var kinds = records.SelectMany(r => r.Moves.Select(m => m.What)).Distinct().Order(StringComparer.Ordinal).ToList();
        KindTable(report, "Move", kinds, records, (r, kind) => r.Moves.Count(m => m.What == kind).ToString(Invariant));
        report.AppendLine();
    }

    // One row per kind, one column per play; the table is left open for rows of totals.
    private static void KindTable(StringBuilder report, string heading, List<string> kinds, IReadOnlyList<PlayRecord> records, Func<PlayRecord, string, string> cell)
    {
        report.AppendLine($"| {heading} | " + string.Join(" | ", records.Select(Name)) + " |");
        report.AppendLine("|---|" + string.Concat(records.Select(_ => "---|")));
        foreach (var kind in kinds)
        {
            // The callback returns finished text that goes into the cell as it is, so it has to
            // format its own numbers.
            report.AppendLine($"| {kind} | " + string.Join(" | ", records.Select(r => cell(r, kind))) + " |");
        }
    }

    /// <summary>
    /// When the play would reach <paramref name="level"/> if each further level took longer than the one before
    /// by the average growth of the last five levels' times; null with too few levels to tell.
    /// </summary>
    public static double? ProjectedSeconds(PlayRecord record, int level)
    {
        var top = record.HighestCar;
        // The steps below reach back to level top - 5; with a best car of 8 they read levels 3, 4,
        // 7 and 8, each of which must have a time in CarLevels. A level already reached needs no
        // projection.
        if (top < 8 || top >= level)
        {
            return null;
        }

        // The time it took to get from level top - 5 to top - 4, and next to it the time of the
        // latest step. For a best car of 10 these are the steps from 5 to 6 and from 9 to 10.
        var first = record.CarLevels[top - 4] - record.CarLevels[top - 5];
        var last = record.CarLevels[top] - record.CarLevels[top - 1];
        // Two levels reached at the same moment give a step of zero, from which no growth can be
        // told: the ratio would be zero or a division by zero.
        if (first <= 0 || last <= 0)
        {
            return null;
        }

        // The two steps lie four levels apart, so the fourth root of their ratio is the growth per
        // level: 100 s and 1600 s give 16, and thus 2. The floor of 1 keeps later steps from
        // getting shorter, and 4.0 avoids an integer division that would yield 0.
        var growth = Math.Max(1, Math.Pow(last / first, 1 / 4.0));
        var seconds = record.CarLevels[top];
        var step = last;
        // The step grows before it is added, so the first projected level already takes longer
        // than the last real one. With a last step of 1600 s and a growth of 2, the next two
        // levels add 3200 s and 6400 s.
        for (var next = top + 1; next <= level; next++)
        {
            step *= growth;
            seconds += step;
        }

        return seconds;
    }

    /// <summary>Coins earned per second over a window, from the samples that fall in it.</summary>
    public static double AverageIncome(PlayRecord record, double from, double to)
    {
        double earned = 0;
        double covered = 0;
        // Each sample stands for the time since the one before it, so the samples must be in order
        // of time and the first reaches back to zero.
        var previous = 0.0;
        foreach (var sample in record.Samples)
        {
            // The start is left out and the end included, so windows that touch count a sample on
            // their border once. A sample counts whole even if its span began before the window:
            // samples at 590 s and 610 s give 20 s to a window from 600 s.
            if (sample.Seconds > from && sample.Seconds <= to)
            {
                earned += sample.CoinsPerSecond * (sample.Seconds - previous);
                covered += sample.Seconds - previous;
            }

            // Moves on for samples outside the window too; otherwise the first one inside would be
            // weighted with all the time since zero.
            previous = sample.Seconds;
        }

        // The average is weighted by time: 10 a second for 60 s and 40 a second for 30 s give 1800
        // / 90 = 20. A window without samples gives 0 and not a division by zero.
        return covered > 0 ? earned / covered : 0;
    }

    private static void Row(StringBuilder report, string aim, string figure, bool met) =>
        report.AppendLine(Invariant, $"| {aim} | {figure} | {(met ? "yes" : "no")} |");

    /// <summary>
    /// With several plays of one policy the first in the list is judged, though each has its own
    /// column in the tables.
    /// </summary>
    private static PlayRecord? Find(IReadOnlyList<PlayRecord> records, Policy policy) => records.FirstOrDefault(r => r.Options.Policy == policy);

    private static string Name(PlayRecord record) => SimulatorCommand.Name(record.Options.Policy);

    /// <summary>Game time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounds before splitting, so that 59.6 s becomes 0:01:00 and the seconds never show as
        // 60.
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        // Uses the total hours, since the hour part of a TimeSpan starts again after a day: 90000
        // s prints as 25:00:00.
        return string.Format(Invariant, "{0}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    /// <summary>An amount in the powers-of-ten form the eye compares quickly.</summary>
    public static string Amount(double value) => value < 1000 ? value.ToString("0.##", Invariant) : value.ToString("0.00e0", Invariant);
}
