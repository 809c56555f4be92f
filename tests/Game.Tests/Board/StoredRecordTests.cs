/*
 * Starts a board game on a store in which one record has been spoiled and checks that the damage
 * costs that record and nothing else. The theory takes a key, a piece of the expected warning and
 * a delegate that writes the damage, then buys and merges cars to show the board still plays. The
 * fact compares the values under five keys before and after a start, with Snapshot producing both
 * sides.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Tests.Board;

public sealed class StoredRecordTests
{
    /// <summary>
    /// No row touches cells 1 or 2, which lets the shared asserts expect the same board after each
    /// kind of damage.
    /// </summary>
    public static TheoryData<string, string, Action<MemoryPreferences>> Damage => new()
    {
        { "3", "cannot be read", s => s.SetString("3", "this is not a record") },
        { "3", "not a text record", s => s.SetInt("3", 12) },
        { "3", "outside 0 to 50", s => s.SetString("3", "{\"cellNumber\":3,\"carNumber\":99,\"lockStatus\":1}") },
        { "3", "outside 0 to 50", s => s.SetString("3", "{\"cellNumber\":3,\"carNumber\":-4,\"lockStatus\":1}") },
        { "3", "lock status 7", s => s.SetString("3", "{\"cellNumber\":3,\"carNumber\":2,\"lockStatus\":7}") },
        { "9", "on a locked cell", s => s.SetString("9", "{\"cellNumber\":9,\"carNumber\":5,\"lockStatus\":0}") },
        { CarsSave.SaveHighestCar, "not a whole number", s => s.SetString(CarsSave.SaveHighestCar, "seven") },
        { CarsSave.SaveHighestCar, "outside 1 to 50", s => s.SetInt(CarsSave.SaveHighestCar, 99) },
        { CarPriceManager.PurchaseDataKey, "cannot be right", s => s.SetString(CarPriceManager.PurchaseDataKey, "{\"purchaseCount\":4,\"amount\":{\"mantissa\":\"NaN\",\"exponent\":0}}") },
        { CarPriceManager.PurchaseDataKey, "cannot be read", s => s.SetString(CarPriceManager.PurchaseDataKey, "[1,2") },
        { CarPriceManager.PurchaseDataKey, "not a text record", s => s.SetFloat(CarPriceManager.PurchaseDataKey, 3f) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_is_reported_by_its_key_and_read_as_a_safe_default(string key, string reason, Action<MemoryPreferences> damage)
    {
        using var game = BoardGame.Start(store =>
        {
            // The damage is written last, so a row can replace the highest car stored just above
            // it.
            BoardGame.StoreCars(store, (1, 4), (2, 4));
            store.SetInt(CarsSave.SaveHighestCar, 4);
            damage(store);
        });

        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"\"{key}\"", reason), string.Join("\n", game.Host.Logs.MessagesOf(LogLevel.Warning)));
        Assert.DoesNotContain(game.Host.Logs.Entries, e => e.Level == LogLevel.Error);

        // The rest of the board is as stored, the damaged cell is empty, and the game plays on.
        Assert.Equal([4, 4, 0], game.Board()[..3]);
        // One row stores a level 5 car on cell 9 with lock status 0. The cell must come up locked
        // and without that car; in the other rows it has no record.
        Assert.Equal(0, game.LevelOn(9));
        Assert.Equal(LockStatus.Locked, game.Cell(9).lockStatus);
        // A purchase record with a bad amount is dropped whole: the row that stores a count of 4
        // beside a NaN mantissa must also read as 0 purchases.
        Assert.Equal(0, game.Price().purchaseCount);
        Assert.True(game.Spawner().Offer.carsUnlocked.Count >= 1);
        game.Buy();
        // Cells 1 and 2 are taken, so the bought level 1 car lands on cell 3, even in the rows
        // that damaged it.
        Assert.Equal(1, game.LevelOn(3));
        // Two level 4 cars merge into one of level 5.
        game.DragCar(1, 2);
        Assert.Equal(5, game.LevelOn(2));
    }

    [Fact]
    public void Starting_on_a_damaged_record_touches_no_other_key()
    {
        var store = GameFixture.AcceptedStore();
        BoardGame.StoreCars(store, (1, 4), (2, 6));
        store.SetString("3", "garbage");
        store.SetInt(CarsSave.SaveHighestCar, 6);
        store.Flush();
        // Taken before the game starts, so writes made while loading count as changes too.
        var before = Snapshot(store);

        using var game = BoardGame.Start(store);
        game.Host.RunFor(3f);
        var after = Snapshot(game.Preferences);
        foreach (var (key, value) in before)
        {
            if (key != "3")
            {
                Assert.Equal(value, after[key]);
            }
        }

        // The damaged key itself may be written over by a save, but only once its text is kept aside.
        var stored = game.Preferences.Reopen();
        if (stored.GetString("3") != "garbage")
        {
            Assert.Equal("garbage", stored.GetString("3.damaged"));
        }
    }

    private static Dictionary<string, string> Snapshot(MemoryPreferences store)
    {
        string[] keys = ["1", "2", "3", CarsSave.SaveHighestCar, PrivacyPolicy.Policy_Accepted_String];
        // Text is compared as it stands and a number by its digits; a key that yields neither
        // reads as -1, so a lost record shows up as a difference.
        return keys.ToDictionary(k => k, k => store.TryGetString(k, out var text) ? text : store.GetInt(k, -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
