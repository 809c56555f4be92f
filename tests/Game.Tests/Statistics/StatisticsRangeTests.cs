/*
 * Checks the statistics plots from the record to the screen: samples written straight into the
 * tracker's PlayRecord must come out as bars, axis labels and a pointer text. Both screen tests
 * write their samples first, with times counted back from the host clock, and only then open the
 * panel by way of the profile panel. The last test needs no running game: it reads a record from a
 * bare store and looks at the times given to samples that were saved without any.
 */
using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell.Statistics;

namespace MergeTrack.Game.Tests.Statistics;

public sealed class StatisticsRangeTests
{
    /// <summary>
    /// Each row gives a button, the samples its stretch holds, and the top and middle labels of the
    /// coin axis; the middle is half the top. The tops differ because each longer stretch takes in
    /// a higher rate: 5,000 in the last hour, 10,000 earlier today, 20,000 yesterday.
    /// </summary>
    [Theory]
    [InlineData("RangeLastHour", 60, "5.00K /s", "2.50K /s")]
    [InlineData("RangeToday", 180, "10.00K /s", "5.00K /s")]
    [InlineData("RangeAll", 240, "20.00K /s", "10.00K /s")]
    public void The_range_buttons_choose_the_stretch_the_plots_show_with_axes_in_the_games_notation(string button, int samples, string top, string middle)
    {
        // Three hours of samples today, a minute apart, the last one now; and one hour of yesterday's.
        using var game = GameFixture.Returning().StartGameplay();
        var now = game.Host.Clock.Now;
        var record = game.Runtime.Instances.Get<StatisticsTracker>().Record;
        var today = Moment.FromLocal(game.Host.Clock.Today, game.Host.Clock.LocalTimeZone);
        // With less than three hours of today gone, the 180 samples below would reach back past
        // midnight and the Today row would count too few.
        Assert.True(now - today >= TimeSpan.FromHours(3), "the fixture's day starts too late for three hours of it");
        // Yesterday's hour goes in first, so the record receives its samples in order of time.
        for (var minute = 60; minute >= 1; minute--)
        {
            record.Sample(new BigValue(20_000), 2, today - TimeSpan.FromMinutes(minute));
        }

        for (var minute = 179; minute >= 0; minute--)
        {
            // The last hour holds 2,500 a second up to the final sample of 5,000, so its top comes
            // from one sample only.
            var coins = minute >= 60 ? 10_000 : minute == 0 ? 5000 : 2500;
            record.Sample(new BigValue(coins), minute < 60 ? 9 : 5, now - TimeSpan.FromMinutes(minute));
        }

        game.TapAndSettle("TopBar", "LevelBadge");
        game.TapAndSettle("ProfilePanel", "StatisticsButton");
        game.Tap("StatisticsPanel", button);

        Assert.Equal(samples, record.SamplesSince(game.Find("StatisticsPanel").GetComponent<StatisticsPanel>()!.RangeStart(Range(button)), [], [], []));
        // A plot draws at most 60 bars, so the 180 and 240 samples of the longer stretches have to
        // share them.
        Assert.Equal(Math.Min(samples, 60), Bars(game, "HighestCarPlot"));
        Assert.Equal("Car 9", Text(game, "HighestCarPlotTop"));
        Assert.Equal(top, Text(game, "CoinsPerSecondPlotTop"));
        Assert.Equal(middle, Text(game, "CoinsPerSecondPlotMiddle"));
        Assert.Equal("0.00 /s", Text(game, "CoinsPerSecondPlotFloor"));
        Assert.Equal(now.ToLocal(game.Host.Clock.LocalTimeZone).ToString("HH:mm", CultureInfo.InvariantCulture), Text(game, "HighestCarPlotEnd"));
        // The last sample is at now itself, so 60 samples begin 59 minutes back; the whole record
        // begins an hour before midnight.
        var first = (samples == 240 ? today - TimeSpan.FromMinutes(60) : now - TimeSpan.FromMinutes(samples - 1)).ToLocal(game.Host.Clock.LocalTimeZone);
        Assert.Equal(first.ToString("HH:mm", CultureInfo.InvariantCulture), Text(game, "HighestCarPlotStart"));
        Assert.Equal(StatisticsPanel.ChosenRange, game.Find("StatisticsPanel", button).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_bar_under_the_pointer_says_its_value_and_when_it_was_taken()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var now = game.Host.Clock.Now;
        var record = game.Runtime.Instances.Get<StatisticsTracker>().Record;
        record.Sample(new BigValue(1234), 3, now - TimeSpan.FromMinutes(2));
        record.Sample(new BigValue(5_600_000), 4, now - TimeSpan.FromMinutes(1));
        game.TapAndSettle("TopBar", "LevelBadge");
        game.TapAndSettle("ProfilePanel", "StatisticsButton");
        var pointer = game.Find("StatisticsPanel", "CoinsPerSecondPlotPointer");
        Assert.False(pointer.ActiveSelf);

        // Bar1 is the second bar, so it stands for the 5,600,000 sample taken one minute before
        // now.
        game.Host.Runtime.Input.PointerMove(game.Find("CoinsPerSecondPlot", "Bar1").Transform.WorldCenter + new System.Numerics.Vector2(0, -5));
        game.Host.Step(2);
        var when = (now - TimeSpan.FromMinutes(1)).ToLocal(game.Host.Clock.LocalTimeZone).ToString("HH:mm", CultureInfo.InvariantCulture);
        Assert.True(pointer.ActiveSelf);
        Assert.Equal($"{when}: 5.60M /s", pointer.GetComponent<Label>()!.Text);

        game.Host.Runtime.Input.PointerMove(new(540, 100));
        game.Host.Step(2);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void A_record_kept_before_samples_had_moments_places_them_a_minute_apart_up_to_now()
    {
        var store = GameFixture.AcceptedStore();
        store.SetString(PlayRecord.HighestHistoryKey, "[2,3,4]");
        // Three cars but one coin rate: the rate belongs to the newest sample, and the two older
        // ones are filled with zeros in front of it.
        store.SetString(PlayRecord.CoinsPerSecondKey, "[{\"mantissa\":5,\"exponent\":0}]");
        var now = Moment.FromUtc(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

        var record = PlayRecord.Read(store, now);

        Assert.Equal([PlayRecord.Seconds(now) - 120, PlayRecord.Seconds(now) - 60, PlayRecord.Seconds(now)], record.sampleTimes);
        Assert.Equal([0, 0, 5], record.coinsHistory);
    }

    /// <summary>
    /// A name other than the first two falls through to All, so a new range button needs its own
    /// arm here.
    /// </summary>
    private static StatisticsRange Range(string button) => button switch
    {
        "RangeLastHour" => StatisticsRange.LastHour,
        "RangeToday" => StatisticsRange.Today,
        _ => StatisticsRange.All,
    };

    private static int Bars(GameFixture game, string plot) => game.Find(plot).Children.Count(c => c.ActiveSelf);

    private static string Text(GameFixture game, string name) => game.Find("StatisticsPanel", name).GetComponent<Label>()!.Text;
}
