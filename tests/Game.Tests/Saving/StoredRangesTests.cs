/*
 * Checks that GameSaveCheck accepts the entries of a game that was really played, and refuses them
 * once a value is replaced by one out of range. The played entries are the shared baseline, With
 * lays a row's changes over a copy of them, and the small helpers build the entries. A separate
 * test runs the played-time counter beyond the largest int.
 */
using System.Globalization;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Shell.Statistics;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>Every stored value is read within its range: one outside it is damage, named with its key, and refuses a save.</summary>
public sealed class StoredRangesTests
{
    /// <summary>
    /// Played once, on first use, and shared by the theory's rows, so no test may change the list.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<StoredPreference>> played = new(() =>
    {
        using var game = BoardGame.Start();
        for (var i = 0; i < 3; i++)
        {
            game.Tap("BottomBar", "BuyCarButton");
            game.Host.RunFor(BoardGame.Settle);
        }

        game.Host.Quit();
        return game.Preferences.Reopen().Entries();
    });

    /// <summary>
    /// An entry with a changed key is dropped before the new one is added, so no key appears twice;
    /// a key the baseline lacks is simply added.
    /// </summary>
    private static IReadOnlyList<StoredPreference> With(params StoredPreference[] changes)
    {
        var entries = played.Value.Where(e => !changes.Any(c => c.Key == e.Key)).ToList();
        entries.AddRange(changes);
        return entries;
    }

    private static StoredPreference Int(string key, long value) => new(key, PreferenceType.Int, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Takes text so that a row decides exactly what is stored, such as 3.4E+38, just under the
    /// largest float.
    /// </summary>
    private static StoredPreference Float(string key, string value) => new(key, PreferenceType.Float, value);

    private static StoredPreference Text(string key, string value) => new(key, PreferenceType.String, value);

    private static string JustNow => (HeadlessHostStart - TimeSpan.FromMinutes(1)).ToString();

    private static Moment HeadlessHostStart => Engine.Hosting.HeadlessHost.DefaultStartMoment;

    /// <summary>
    /// Some rows set further keys beside the one under test; the reason must still name the row's
    /// first argument.
    /// </summary>
    public static TheoryData<string, StoredPreference[]> OutOfRange() => new()
    {
        { "SaveBoxCarsToSpawn", [Int("SaveBoxCarsToSpawn", int.MaxValue)] },
        { "UTCurrentTimeEarning", [Int("SaveUpgradeTypeEarning", 1), Text("UTOutTimeEarning", JustNow), Float("UTCurrentTimeEarning", "3.4E+38")] },
        { "SavedTimer", [Float("SavedTimer", "3.4E+38"), Text("ExitTime", JustNow)] },
        { "UpgradeDataEarning", [Text("UpgradeDataEarning", "{\"upgradeState\":0,\"upgradeLevel\":999}")] },
        { "RemainingBoxPiece", [Int("RemainingBoxPiece", 99_999)] },
        { PlayRecord.HighestCarKey, [Int(PlayRecord.HighestCarKey, 900)] },
        { "TotalEarningPerLap", [Text("LAST_LOGIN", JustNow), Text("TotalEarningPerLap", "1e300")] },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_is_damage_named_with_its_key(string key, StoredPreference[] changes)
    {
        var check = new GameSaveCheck(GameFixture.ShippedContent, new ManualClock(HeadlessHostStart));
        // The untouched baseline has to pass first, otherwise the refusal below might have nothing
        // to do with the changes.
        Assert.True(check.TryAccept(played.Value, out var sound), sound);

        Assert.False(check.TryAccept(With(changes), out var reason));
        Assert.Contains($"\"{key}\"", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void The_time_played_goes_on_counting_past_what_32_bits_hold()
    {
        // Starting 2 below the limit and running 70 seconds lands near the limit plus 68, inside
        // the 60 to 80 accepted below.
        using var game = BoardGame.Start(s => s.SetInt(PlayRecord.SecondsPlayedKey, int.MaxValue - 2));
        game.Host.RunFor(70f);
        game.Host.Quit();

        var stored = game.Preferences.Reopen();
        // The value was seeded as an int but is read here as a string, since an int entry cannot
        // hold it.
        Assert.True(stored.TryGetString(PlayRecord.SecondsPlayedKey, out var text), "the time played was not kept past 32 bits");
        Assert.InRange(long.Parse(text, CultureInfo.InvariantCulture), (long)int.MaxValue + 60, (long)int.MaxValue + 80);
        Assert.Equal(long.Parse(text, CultureInfo.InvariantCulture), PlayRecord.Read(stored, game.Host.Clock.Now).secondsPlayed);
    }
}
