/*
 * Starts games on a store that already holds a ledger of owed grants. A sound ledger is paid into
 * the turbo timer and the wallet, emptied in the store and announced by messages, while a damaged
 * one leads to a warning and pays nothing. The ledger has to be stored before the game starts,
 * which is why it is written in the callback given to TurboGame.Start.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Track.Turbo;

namespace MergeTrack.Game.Tests.Saving;

public sealed class OwedGrantsTests
{
    [Fact]
    public void What_the_last_game_still_owed_arrives_at_the_start_and_the_player_is_told_where_it_comes_from()
    {
        using var game = TurboGame.Start(store =>
        {
            store.StoreWallet(100, 5);
            Store(store, new OwedGrant { id = 4, kind = GrantKind.TurboSeconds, amount = (BigValue)150, from = "the lucky wheel" }, new OwedGrant { id = 7, kind = GrantKind.Diamonds, amount = (BigValue)20, from = "the mystery box" });
        });

        // The timer may already have run for up to a second of the 150. The wallet held 5 diamonds
        // and is owed 20, which gives 25.
        Assert.InRange(game.Timer().currentTime, 149f, 150f);
        Assert.Equal((BigValue)25, game.Wallet().Diamond);
        Assert.Empty(game.Runtime.Instances.Get<OwedGrants>().Grants);
        // The list is emptied but the counter stays at 8.
        Assert.Equal("""{"next":8,"grants":[]}""", game.Preferences.Reopen().GetString(OwedGrants.StoreKey));
        game.Host.RunUntil(() => game.ShowsMessage("From your last game: 150 s of turbo (the lucky wheel)"), 120, "the message about the turbo");
        game.Host.RunUntil(() => game.ShowsMessage("From your last game: 20 diamonds (the mystery box)"), 180, "the message about the diamonds");
    }

    /// <summary>
    /// The first four rows are valid JSON, with kind 9, exponent 6, mantissa -5 and car level 51 as
    /// their odd values; the last is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("""{"next":3,"grants":[{"id":1,"kind":9,"amount":{"mantissa":1,"exponent":1},"carLevel":0,"from":"x"}]}""")]
    [InlineData("""{"next":3,"grants":[{"id":1,"kind":3,"amount":{"mantissa":1,"exponent":6},"carLevel":0,"from":"x"}]}""")]
    [InlineData("""{"next":3,"grants":[{"id":1,"kind":1,"amount":{"mantissa":-5,"exponent":0},"carLevel":0,"from":"x"}]}""")]
    [InlineData("""{"next":3,"grants":[{"id":1,"kind":3,"amount":{"mantissa":2,"exponent":0},"carLevel":51,"from":"x"}]}""")]
    [InlineData("not a ledger")]
    public void A_damaged_stored_ledger_is_reported_under_its_key_and_gives_nothing(string stored)
    {
        using var game = TurboGame.Start(store =>
        {
            store.StoreWallet(100, 5);
            store.SetString(OwedGrants.StoreKey, stored);
        });

        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, $"\"{OwedGrants.StoreKey}\""));
        Assert.Equal((BigValue)5, game.Wallet().Diamond);
        Assert.Empty(game.Runtime.Instances.Get<OwedGrants>().Grants);
    }

    /// <summary>
    /// The counter is fixed at 8, so the ids passed in should stay below it, as 4 and 7 do.
    /// </summary>
    private static void Store(Engine.Storage.MemoryPreferences store, params OwedGrant[] grants) =>
        store.SetString(OwedGrants.StoreKey, GameJson.Serialize(new OwedGrantsRecord { next = 8, grants = [.. grants] }));
}
