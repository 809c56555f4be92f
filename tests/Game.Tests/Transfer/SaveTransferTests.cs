using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Shell.Transfer;

namespace MergeTrack.Game.Tests.Transfer;

public sealed class SaveTransferTests
{
    private static MemoryPreferences StoreWithCoins(int coins)
    {
        var store = GameFixture.AcceptedStore();
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = coins, diamonds = 3, totalEarnings = 0 }));
        store.SetString("PlayerName", "Ada");
        store.SetFloat("ExperienceMultiplier", 1.1f);
        store.Flush();
        return store;
    }

    private static string Export(GameFixture game)
    {
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.Tap("SettingsPanel", "ExportSaveButton");
        return game.DataFiles.Files[SaveTransferButtons.FileName];
    }

    private static bool Says(GameFixture game, string fragment)
    {
        game.Host.RunFor(0.2f);
        return game.Find("PopUps").GetComponentsInChildren<Label>().Exists(l => l.SceneObject.ActiveInHierarchy && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void An_exported_save_imported_into_another_game_brings_its_progress_on_screen()
    {
        string exported;
        using (var first = new GameFixture(StoreWithCoins(777_000)).StartGameplay())
        {
            exported = Export(first);
            Assert.True(Says(first, "Save exported as"));
        }

        using var second = new GameFixture(StoreWithCoins(5)).StartGameplay();
        second.DataFiles.ReplaceAllText(SaveTransferButtons.FileName, exported);
        var before = second.Preferences.Entries();
        second.TapAndSettle("GamePlay", "SettingsButton");
        second.Tap("SettingsPanel", "ImportSaveButton");
        Assert.False(second.InGameplay);
        second.StartGameplay();
        second.Host.RunFor(1f);

        Assert.Equal("777.00K", second.Find("CoinsSlot").GetComponentsInChildren<Label>()[0].Text);
        Assert.Equal("Ada", second.Find("TopBar", "PlayerName").GetComponent<Label>()!.Text);
        Assert.Equal(1.1f, second.Preferences.GetFloat("ExperienceMultiplier"));
        Assert.NotEqual(before, second.Preferences.Entries());
    }

    public static TheoryData<string, string> BadFiles()
    {
        var good = SaveTransfer.Export(StoreWithCoins(777_000), Moment.FromUtc(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)));
        return new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "damaged or cut off" },
            { good.Replace("\"Ada\"", "\"Eve\"", StringComparison.Ordinal), "checksum does not match" },
            { good.Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal), "newer version of the game (format 2" },
            { good.Replace(SaveTransfer.FormatName, "other-game-save", StringComparison.Ordinal), "not a Merge Track save" },
            { "{ \"accounts\": [] }", "not a Merge Track save" },
            { "", "the file is empty" },
            { "\u0000\u0001PK\u0003\u0004binary", "damaged or cut off" },
            { good.Replace("\"type\": \"float\"", "\"type\": \"blob\"", StringComparison.Ordinal), "is damaged" },
            { good.Replace("\"value\": \"1.1\"", "\"value\": \"lots\"", StringComparison.Ordinal), "is damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason_and_the_store_stays_exactly_as_it_was(string file, string reason)
    {
        using var game = new GameFixture(StoreWithCoins(5)).StartGameplay();
        game.Host.RunFor(0.5f);
        game.DataFiles.ReplaceAllText(SaveTransferButtons.FileName, file);
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.Preferences.Flush();
        var before = game.Preferences.Reopen().Entries();
        var flushes = game.Preferences.FlushCount;

        game.Tap("SettingsPanel", "ImportSaveButton");

        Assert.True(game.InGameplay);
        Assert.True(Says(game, reason), $"no message naming \"{reason}\"");
        Assert.True(Says(game, SaveTransfer.RefusalEnding));
        Assert.Equal(flushes, game.Preferences.FlushCount);
        Assert.Equal(before, game.Preferences.Reopen().Entries());
    }

    [Fact]
    public void Import_without_a_file_says_where_to_put_it()
    {
        using var game = GameFixture.Returning().StartGameplay();
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.Tap("SettingsPanel", "ImportSaveButton");
        Assert.True(Says(game, $"put {SaveTransferButtons.FileName} in the data folder"));
        Assert.True(game.InGameplay);
    }
}
