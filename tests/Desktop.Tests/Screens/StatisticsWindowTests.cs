/*
 * Stores an hour of income samples, a history of the highest car and the play counters in a
 * temporary folder, then opens the statistics through the level badge and checks the plots in a
 * screenshot. The plots are judged by how many pixels have the bar colour, so their exact shape is
 * not tested.
 */
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Shell.Statistics;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

[Collection(WindowCollection.Name)]
public sealed class StatisticsWindowTests
{
    [DisplayFact]
    public void The_statistics_panel_draws_both_plots_from_the_stored_samples()
    {
        using var data = new TempDataFolder();
        using (var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName)))
        {
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            var hour = new List<BigValue>();
            for (var minute = 0; minute < PlayRecord.HourOfSamples; minute++)
            {
                // A wave on a rising line. The sine takes away at most 30,000, so each sample
                // stays at 10,000 or more and has a bar to draw.
                hour.Add(new BigValue(40_000 + 30_000 * Math.Sin(minute / 7.0) + 900 * minute));
            }

            var game = new List<int>();
            for (var minute = 0; minute < 400; minute++)
            {
                // Climbs quickly and then slowly, without ever falling: minute 0 gives 1, minute
                // 100 gives 1 + 5 = 6, and minute 399 gives 11, the highest car stored below.
                game.Add(1 + (int)(11 * Math.Sqrt(minute / 400.0)));
            }

            store.SetString(PlayRecord.CoinsPerSecondKey, GameJson.Serialize(hour));
            store.SetString(PlayRecord.HighestHistoryKey, GameJson.Serialize(game));
            store.SetInt(PlayRecord.MergesKey, 1234);
            store.SetInt(PlayRecord.CarsBoughtKey, 2345);
            store.SetInt(PlayRecord.LapsKey, 56789);
            store.SetInt(PlayRecord.PinkBoxesKey, 17);
            store.SetInt(PlayRecord.SecondsPlayedKey, 24_000);
            store.SetInt(PlayRecord.HighestCarKey, 11);
            store.SetString(PlayRecord.HighestReachedKey, "2026-12-20T18:42:00.0000000Z");
            store.Flush();
            // The samples must be on disk, and the store closed at the end of this block, before
            // the window reads the same file.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        using var host = Open(data.Path);
        OpenGameplayPastTheLesson(host);
        host.RunFrames(30);
        Click(host, Find(host, "LevelBadge"));
        host.RunFrames(40);
        Click(host, Find(host, "StatisticsButton"));
        host.RunFrames(40);
        var shot = Shoot(host, "statistics");

        Assert.True(CountNear(shot, Bounds(Find(host, "CoinsPerSecondPlot")), Palette.Coin) > 3000, "the coins per second bars are not drawn");
        Assert.True(CountNear(shot, Bounds(Find(host, "HighestCarPlot")), Palette.Good) > 3000, "the highest car bars are not drawn");
        // The note for an empty plot must be hidden, as it would contradict the bars just counted.
        Assert.False(Find(host, "CoinsPerSecondPlotFrame").Find("NoData")!.ActiveInHierarchy);
    }
}
