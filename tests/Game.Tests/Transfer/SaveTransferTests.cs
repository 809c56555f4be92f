using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Transfer;

public sealed class SaveTransferTests
{
    private static MemorySaveShelf Shelf(GameFixture game) => (MemorySaveShelf)game.Host.Saves;

    private static string Coins(GameFixture game) => game.Find("CoinsSlot").GetComponentsInChildren<Label>()[0].Text;

    private static void OpenSettings(GameFixture game)
    {
        if (!GameFixture.IsShown(game.Find("SettingsPanel")))
        {
            game.TapAndSettle("GamePlay", "SettingsButton");
        }
    }

    // A game with a few cars bought and merged, so there is progress worth carrying (the second car is no news).
    private static GameFixture Played()
    {
        var game = BoardGame.Start(s => s.SetInt(Services.CarsSave.SaveHighestCar, 2));
        for (var i = 0; i < 4; i++)
        {
            game.Tap("BottomBar", "BuyCarButton");
            game.Host.RunFor(BoardGame.Settle);
        }

        game.Host.Drag(game.Cell(1).FindADragCar()!, game.Cell(2).SceneObject);
        game.Host.RunFor(BoardGame.Settle);
        return game;
    }

    private static string Export(GameFixture game)
    {
        OpenSettings(game);
        game.TapAndSettle("SettingsPanel", "ExportSaveButton");
        Assert.True(GameFixture.IsShown(game.Find("SaveExportedPanel")));
        var path = game.Find("SaveExportedPanel", "ExportedPath").GetComponent<Label>()!.Text;
        var (file, text) = Assert.Single(Shelf(game).Written, w => w.File.Path == path);
        game.TapAndSettle("SaveExportedPanel", "CloseButton");
        game.TapAndSettle("SettingsPanel", "CloseButton");
        return text;
    }

    private static void Choose(GameFixture game, string listButton, int row)
    {
        OpenSettings(game);
        game.TapAndSettle("SettingsPanel", listButton);
        game.TapAndSettle("SavePickPanel", $"SaveRow{row}");
    }

    private static void ConfirmAndRestart(GameFixture game)
    {
        Assert.True(GameFixture.IsShown(game.Find("ReplaceSavePanel")), game.Runtime.Instances.Get<StatusStrip>().Shown);
        game.Tap("ReplaceSavePanel", "ReplaceButton");
        Assert.False(game.InGameplay);
        game.StartGameplay().PastWelcomeBack();
        game.Host.RunFor(1f);
    }

    [Fact]
    public void Export_play_on_and_import_through_the_confirmation_brings_the_game_back_exactly()
    {
        using var game = Played();
        var board = game.Board();
        var coins = Coins(game);
        var exported = Export(game);
        Assert.True(SaveTransfer.TryRead(exported, new AcceptAll(), out var save, out _));

        game.Tap("BottomBar", "BuyCarButton");
        game.Host.RunFor(BoardGame.Settle);
        Assert.NotEqual(coins, Coins(game));
        var backupsBefore = Shelf(game).Backups().Count;

        Choose(game, "ImportSaveButton", 2);
        var brings = game.Find("ReplaceSavePanel", "ReplaceBrings").GetComponent<Label>()!.Text;
        Assert.Contains($"{coins} coins", brings, StringComparison.Ordinal);
        Assert.Contains("best car 2", brings, StringComparison.Ordinal);
        Assert.Contains("Now: Level", game.Find("ReplaceSavePanel", "ReplaceNow").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        game.Tap("ReplaceSavePanel", "ReplaceButton");

        // What the store holds once the save is in is the save, value for value.
        Assert.Equal(save!.Entries, game.Preferences.Reopen().Entries());
        Assert.Equal(backupsBefore + 1, Shelf(game).Backups().Count);
        game.StartGameplay();
        game.Host.RunFor(1f);
        Assert.Equal(board, game.Board());
        Assert.Equal(coins, Coins(game));
    }

    [Fact]
    public void A_backup_restored_through_the_confirmation_brings_back_the_game_it_holds_and_the_progress_before_is_kept()
    {
        using var game = Played();
        var board = game.Board();
        var coins = Coins(game);
        game.Preferences.Flush();
        Assert.True(Shelf(game).BackUpNow(out _));
        game.Host.RunFor(2f);

        game.Tap("BottomBar", "BuyCarButton");
        game.Host.RunFor(BoardGame.Settle);
        var later = game.Board();
        Assert.NotEqual(board, later);

        Choose(game, "BackupsButton", 1);
        Assert.Contains($"{coins} coins", game.Find("ReplaceSavePanel", "ReplaceBrings").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        ConfirmAndRestart(game);
        Assert.Equal(board, game.Board());
        Assert.Equal(coins, Coins(game));

        // The game as it was just before is the newest backup now, and can come back the same way.
        Choose(game, "BackupsButton", 1);
        ConfirmAndRestart(game);
        Assert.Equal(later, game.Board());
    }

    [Fact]
    public void A_save_copied_as_text_comes_back_from_the_clipboard()
    {
        using var game = Played();
        var coins = Coins(game);
        OpenSettings(game);
        game.TapAndSettle("SettingsPanel", "ExportSaveButton");
        game.Tap("SaveExportedPanel", "CopyTextButton");
        Assert.StartsWith("{", game.Host.Clipboard.Text, StringComparison.Ordinal);
        game.TapAndSettle("SaveExportedPanel", "OpenFolderButton");
        Assert.Equal(1, Shelf(game).FolderShown);
        game.TapAndSettle("SaveExportedPanel", "CloseButton");
        game.TapAndSettle("SettingsPanel", "CloseButton");
        game.Tap("BottomBar", "BuyCarButton");
        game.Host.RunFor(BoardGame.Settle);

        Choose(game, "ImportSaveButton", 1);
        ConfirmAndRestart(game);
        Assert.Equal(coins, Coins(game));
    }

    [Fact]
    public void Cancel_in_the_confirmation_changes_nothing()
    {
        using var game = Played();
        Export(game);
        game.Preferences.Flush();
        var before = Progress(game);

        Choose(game, "ImportSaveButton", 2);
        game.TapAndSettle("ReplaceSavePanel", "CancelReplaceButton");

        Assert.True(game.InGameplay);
        Assert.False(GameFixture.IsShown(game.Find("ReplaceSavePanel")));
        Assert.Equal(before, Progress(game));
    }

    // Everything stored but the moment the running game was last seen, which moves on every few seconds.
    private static List<StoredPreference> Progress(GameFixture game)
    {
        var stored = game.Preferences.Reopen().Entries().ToList();
        stored.RemoveAll(entry => entry.Key == Game.Track.Offline.OfflineEarnings.LastLoginKey);
        return stored;
    }

    public static TheoryData<string, string> BadSaves() => new()
    {
        { "{ \"format\": \"merge-track-save\", \"version\": \"1\" }", "no readable format version" },
        { "{ \"format\": \"merge-track-save\", \"version\": 1, \"entries\": [], \"checksum\": \"\" }", "holds no saved values" },
        { "{ \"format\": \"merge-track-save\", \"version\": 1", "damaged or cut off" },
        { "", "there is no text on the clipboard" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_refused_save_says_why_on_the_status_strip_until_dismissed_and_changes_nothing(string text, string reason)
    {
        using var game = Played();
        game.Host.Clipboard.Text = text;
        game.Preferences.Flush();
        var before = game.Preferences.Reopen().Entries();
        var flushes = game.Preferences.FlushCount;

        Choose(game, "ImportSaveButton", 1);

        var strip = game.Runtime.Instances.Get<StatusStrip>();
        Assert.Contains(reason, strip.Shown, StringComparison.Ordinal);
        Assert.Contains(SaveTransfer.RefusalEnding, strip.Shown, StringComparison.Ordinal);
        Assert.False(GameFixture.IsShown(game.Find("ReplaceSavePanel")));
        Assert.Equal(flushes, game.Preferences.FlushCount);
        Assert.Equal(before, game.Preferences.Reopen().Entries());

        game.Host.RunFor(10f);
        Assert.True(GameFixture.IsShown(game.Find("StatusStrip")));
        game.Tap("StatusStrip", "DismissStatusButton");
        Assert.False(GameFixture.IsShown(game.Find("StatusStrip")));
    }

    private sealed class AcceptAll : ISaveCheck
    {
        public bool TryAccept(IReadOnlyList<StoredPreference> entries, out string reason)
        {
            reason = "";
            return true;
        }
    }
}
