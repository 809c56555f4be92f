using System.Globalization;
using MergeTrack.BalancePlay;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Board.SpawnPoints;

namespace MergeTrack.Game.Tests.Balance;

/// <summary>An hour of the scripted attentive player on the real game, as the balance simulator plays it.</summary>
public sealed class AttentivePlayTests
{
    private const double Hour = 3600;
    private const double LongestIdleStretch = 120;
    private const double CheckEvery = 30;

    [Fact]
    public void An_hour_of_attentive_play_keeps_the_board_sound_and_always_leaves_a_move_within_two_minutes()
    {
        using var session = new BalanceSession(new PlayOptions(Policy.Active, Hour / 3600));
        var nextCheck = 0.0;
        session.Play(s =>
        {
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

        // The hour went somewhere: the board climbed and the spawn points and upgrades were played.
        Assert.True(record.HighestCar >= 10, $"the best car after an hour is only {record.HighestCar}");
        Assert.Contains(record.Moves, m => m.What == "spawn point claimed");
        Assert.Contains(record.Moves, m => m.What == "upgrade claimed");
        Assert.True(record.SpeedUp >= 100, $"the hour played at only {record.SpeedUp:0}x real time");
    }
}
