/*
 * Lets a BalanceSession play the game by policy and judges the result in two ways. While it plays,
 * a callback checks that the board and spawn points are still consistent; afterwards the session's
 * Record is held against limits on pacing, progress and ads. One test plays an hour without ads,
 * the other ten minutes taking every ad offered.
 */
using System.Globalization;
using MergeTrack.BalancePlay;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Board.SpawnPoints;

namespace MergeTrack.Game.Tests.Balance;

/// <summary>An hour of the scripted attentive player on the real game, as the balance simulator plays it.</summary>
public sealed class AttentivePlayTests
{
    /// <summary>
    /// In seconds, like the limits below; PlayOptions takes hours, hence the division by 3600 where
    /// it is passed.
    /// </summary>
    private const double Hour = 3600;
    private const double LongestIdleStretch = 120;
    private const double LongestWithoutNovelty = 240;
    private const double SeventhCarBy = 900;
    private const double CheckEvery = 30;

    [Fact]
    public void An_hour_of_attentive_play_keeps_the_board_sound_and_brings_something_new_every_four_minutes()
    {
        using var session = new BalanceSession(new PlayOptions(Policy.Active, Hour / 3600));
        var nextCheck = 0.0;
        session.Play(s =>
        {
            // Spaces the checks by game time. The next one is counted from the moment of the last,
            // so a check at 31 s puts the next at 61 s or later.
            if (s.Seconds < nextCheck)
            {
                return;
            }

            var when = $"{s.Seconds.ToString("0", CultureInfo.InvariantCulture)} s into the hour";
            BoardInvariants.Check(s.Game, when);
            SpawnPointInvariants.Check(s.Game, when);
            nextCheck = s.Seconds + CheckEvery;
        });

        var record = session.Record;
        var longest = record.LongestStretch(0, Hour);
        Assert.True(longest.Seconds <= LongestIdleStretch, $"nothing was worth doing for {longest.Seconds:0} s from {longest.Start:0} s");
        var quiet = record.LongestWithoutNovelty(0, Hour);
        Assert.True(quiet.Seconds <= LongestWithoutNovelty, $"nothing new came for {quiet.Seconds:0} s from {quiet.Start:0} s");
        // If level 7 was not reached, TryGetValue leaves the time at 0, so a failure reading "car
        // 7 came at 0 s" means that it never came.
        Assert.True(record.CarLevels.TryGetValue(7, out var seventh) && seventh <= SeventhCarBy, $"car 7 came at {seventh:0} s");
        var crowded = record.MostFeaturesWithin(600);
        Assert.True(crowded.Count <= 2, $"{crowded.Count} features opened within ten minutes from {crowded.Start:0} s");
        Assert.Contains(record.Novelties, n => n.What == "quest");

        // The hour went somewhere: the board climbed and the spawn points and upgrades were played.
        Assert.True(record.HighestCar >= 10, $"the best car after an hour is only {record.HighestCar}");
        Assert.Contains(record.Moves, m => m.What == "spawn point claimed");
        Assert.Contains(record.Moves, m => m.What == "upgrade claimed");
        // At 100 times real time the hour may take at most 36 real seconds, so this limit also
        // depends on the machine running the test.
        Assert.True(record.SpeedUp >= 100, $"the hour played at only {record.SpeedUp:0}x real time");
        Assert.Empty(record.Ads);
    }

    [Fact]
    public void An_attentive_player_who_takes_every_ad_watches_them_through_the_game_and_the_board_stays_sound()
    {
        // The division must stay in floating point: 10 / 60 in integers would be 0 hours of play.
        using var session = new BalanceSession(new PlayOptions(Policy.Active, 10.0 / 60) { AdRate = 1 });
        // The invariants are checked at every callback here, without the 30 s spacing of the
        // hour-long test.
        session.Play(s =>
        {
            var when = $"{s.Seconds.ToString("0", CultureInfo.InvariantCulture)} s into the play";
            BoardInvariants.Check(s.Game, when);
            SpawnPointInvariants.Check(s.Game, when);
        });

        // Each ad counted ran on the game's own ad layer to the end of its countdown, which grants the reward.
        var ads = session.Record.Ads;
        Assert.True(ads.Count >= 5, $"only {ads.Count} ads were watched in ten minutes of taking every offer");
        Assert.Contains(ads, a => a.Offer == SimulatedPlayer.CarOffer);
        // Counts the game's own log entries, so the ads in the record are checked against a second
        // source.
        var rewarded = session.Game.Host.Logs.Entries.Count(e => e.Message.Contains("Rewarded ad rewarded the user.", StringComparison.Ordinal));
        Assert.True(rewarded >= ads.Count, $"{ads.Count} ads counted, but the game rewarded only {rewarded}");
        // The pattern also fails when no RewardedAD is found, so a missing component cannot pass
        // as an ad that was closed.
        Assert.True(session.Game.Runtime.Instances.Find<Game.Ads.RewardedAD>() is { IsShowing: false }, "an ad was left on screen");
    }
}
