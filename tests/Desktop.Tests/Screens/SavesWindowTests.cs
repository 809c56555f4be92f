/*
 * Drives the real window on prepared data folders to check that progress can leave and come back
 * through it, and that trouble with the store or the disk is told on the status strip. The import
 * and restore tests note the coins and the board, buy cars so that both move on, replace the game
 * through ChooseAndReplace and compare again. The other tests damage the store, lock the disk or
 * fill it, and then watch the strip. Presses run some frames afterwards, so the next step finds
 * the panel it needs.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Desktop.Tests.Saves;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Shell;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

/// <summary>The saves in the player's hands, in the real window: export, import, restore, and the messages that stay.</summary>
[Collection(WindowCollection.Name)]
public sealed class SavesWindowTests
{
    // A returning player's folder, without the moment of leaving, so no welcome-back report covers the screen.
    private static readonly Lazy<IReadOnlyList<StoredPreference>> returning = new(() =>
        PlayedSaves.Play(5, "Ada").Where(e => e.Key != "LAST_LOGIN").ToList());

    /// <summary>
    /// Fills the folder before opening it, since the game loads its progress from there. The caller
    /// owns the host and declares it after the folder, so that it is disposed first.
    /// </summary>
    private static DesktopHost OpenReturning(TempDataFolder data)
    {
        PlayedSaves.Fill(data.Path, returning.Value);
        var host = Open(data.Path);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(150);
        return host;
    }

    /// <summary>
    /// Gives the car level of each cell, with 0 for a cell without a car. Cells are named from 1
    /// and the array counts from 0, so Cell1 is levels[0].
    /// </summary>
    private static int[] Board(DesktopHost host)
    {
        var levels = new int[15];
        for (var i = 0; i < 15; i++)
        {
            levels[i] = Find(host, $"Cell{i + 1}").GetComponent<CellClass>()!.FindADragCar()?.GetComponent<DragCars>()?.Level ?? 0;
        }

        return levels;
    }

    /// <summary>
    /// Compares what the player reads, the first label in the slot, and not the stored amount.
    /// </summary>
    private static string Coins(DesktopHost host) => Find(host, "CoinsSlot").GetComponentsInChildren<Label>()[0].Text;

    private static void Press(DesktopHost host, string name, int frames = 40) => Press(host, Find(host, name), frames);

    /// <summary>
    /// Searches inside the named panel, because more than one panel has a button called
    /// CloseButton.
    /// </summary>
    private static void Close(DesktopHost host, string panel) => Press(host, Find(host, panel).FindDeep("CloseButton")!);

    /// <summary>
    /// Checks visibility first, so a hidden button fails under its own name and not later through a
    /// click that did nothing. The frames give the game time to react before the caller looks.
    /// </summary>
    private static void Press(DesktopHost host, Engine.Scene.SceneObject target, int frames = 40)
    {
        var name = target.Name;
        Assert.True(target.ActiveInHierarchy, $"{name} is not on screen");
        Click(host, target);
        host.RunFrames(frames);
    }

    /// <summary>
    /// Runs 90 frames where a plain press runs 40, before the callers read the coins or the board.
    /// </summary>
    private static void BuyACar(DesktopHost host)
    {
        Press(host, "BuyCarButton", 90);
    }

    /// <summary>
    /// Starts from the gameplay scene with no panel open; rows count from 1. The scene has the same
    /// name before and after the replacement, so the wait would also accept the one being left: the
    /// five frames after the press let the change begin first.
    /// </summary>
    private static void ChooseAndReplace(DesktopHost host, string listButton, int row, string shot)
    {
        Press(host, "SettingsButton");
        Press(host, listButton);
        Press(host, $"SaveRow{row}");
        Shoot(host, shot);
        Press(host, "ReplaceButton", 5);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening again");
        host.RunFrames(150);
    }

    [DisplayFact]
    public void Export_play_on_and_import_through_the_confirmation_brings_the_game_back_exactly()
    {
        using var data = new TempDataFolder();
        using var host = OpenReturning(data);
        // Noted before the export, so these are the values the exported file must bring back.
        var coins = Coins(host);
        var board = Board(host);

        Press(host, "SettingsButton");
        Press(host, "ExportSaveButton");
        var path = Find(host, "ExportedPath").GetComponent<Label>()!.Text;
        Shoot(host, "saves-exported");
        Assert.Equal(Path.Combine(data.Path, DiskSaveShelf.ExportsFolderName), Path.GetDirectoryName(path));
        var text = File.ReadAllText(path);
        // Looks for the six characters of an escaped quote. Stored values are often JSON
        // themselves, and their quotes should be written in the short, readable form.
        Assert.DoesNotContain("\\u0022", text, StringComparison.Ordinal);
        // The file must also pass the game's own check, and the reason for a refusal becomes the
        // failure message.
        Assert.True(SaveTransfer.TryRead(text, new GameSaveCheck(Game.Headless.GameFixture.ShippedContent, TimeProvider.System), out var exported, out var refusal), refusal);
        // Both panels are closed from the top down, to reach the buy button behind them.
        Close(host, "SaveExportedPanel");
        Close(host, "SettingsPanel");

        BuyACar(host);
        // Proves that the game has moved on; otherwise the comparison after the import would pass
        // even if nothing had been replaced.
        Assert.NotEqual(coins, Coins(host));

        ChooseAndReplace(host, "ImportSaveButton", 2, "saves-import-confirm");
        Assert.Equal(coins, Coins(host));
        Assert.Equal(board, Board(host));
        // The start's backup, and the one of the progress the import replaced.
        Assert.Equal(2, new StoreBackups(host.Data.StorePath, TimeProvider.System).List().Count);
    }

    [DisplayFact]
    public void A_backup_restored_through_the_confirmation_brings_back_the_game_it_holds()
    {
        using var data = new TempDataFolder();
        using var host = OpenReturning(data);
        var coins = Coins(host);
        var board = Board(host);
        BuyACar(host);
        BuyACar(host);
        // The board must differ before the restore, or finding it equal afterwards would prove
        // nothing.
        Assert.NotEqual(board, Board(host));

        // The backup made as the game started holds the game as it was then.
        ChooseAndReplace(host, "BackupsButton", 1, "saves-restore-confirm");
        Assert.Equal(coins, Coins(host));
        Assert.Equal(board, Board(host));
    }

    [DisplayFact]
    public void A_damaged_store_set_aside_is_named_on_the_status_strip_until_dismissed()
    {
        using var data = new TempDataFolder();
        PlayedSaves.Fill(data.Path, returning.Value);
        // Done before the window opens, because the damage is to be met while the store is being
        // opened.
        PlayedSaves.DamagePages(data.File(Engine.Storage.SqlitePreferences.DefaultFileName));
        using var host = Open(data.Path);

        // A new game starts, with the first run's question.
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        OpenGameplayPastTheLesson(host);
        host.RunFrames(60);

        // SQLite may keep -wal and -shm files beside a database, and they can be set aside under
        // the same prefix. Leaving them out must leave exactly one file, the store itself.
        var setAside = Assert.Single(Directory.GetFiles(data.Path, "preferences.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        var shown = host.Runtime.Instances.Get<StatusStrip>().Shown;
        Assert.NotNull(shown);
        Assert.Contains(Path.GetFileName(setAside), shown, StringComparison.Ordinal);
        Shoot(host, "status-strip-set-aside");
        Press(host, "DismissStatusButton");
        Assert.False(Find(host, "StatusStrip").ActiveInHierarchy);
    }

    [DisplayAndSmallDiskFact]
    public void A_read_only_data_folder_puts_saving_off_on_the_status_strip_with_what_to_do_until_dismissed()
    {
        using var disk = new SmallDisk(2048);
        PlayedSaves.Fill(disk.Path, returning.Value);
        // The save has to be written first, as nothing can be added afterwards. The window opens
        // last and so meets the read-only folder from its start.
        disk.MakeReadOnly();
        using var host = Open(disk.Path);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(150);

        var strip = host.Runtime.Instances.Get<StatusStrip>();
        Assert.Equal(StatusStrip.SavingOffMessage("the data folder cannot be written"), strip.Shown);
        Assert.True(Find(host, "StatusStrip").ActiveInHierarchy);
        Shoot(host, "status-strip-read-only");

        // It stays over whatever the player does until it is dismissed.
        Press(host, "SettingsButton");
        host.RunFrames(300);
        Assert.True(Find(host, "StatusStrip").ActiveInHierarchy);
        Press(host, "DismissStatusButton");
        Assert.False(Find(host, "StatusStrip").ActiveInHierarchy);
    }

    [DisplayAndSmallDiskFact]
    public void A_disk_that_fills_up_while_playing_puts_saving_off_on_the_status_strip()
    {
        using var disk = new SmallDisk(4096);
        PlayedSaves.Fill(disk.Path, returning.Value);
        using var host = Open(disk.Path);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(150);
        var strip = host.Runtime.Instances.Get<StatusStrip>();
        // Nothing is reported while there is still room, so the message checked at the end comes
        // from filling the disk.
        Assert.Null(strip.Shown);

        // The disk fills up; the write-ahead log reuses its room for small changes, so a change larger than that
        // room (here a stray value beside the progress) is what meets the full disk first.
        disk.Fill();
        host.Preferences.SetString("filler", new string('x', 600_000));
        BuyACar(host);
        Press(host, "SettingsButton");
        // Each press changes a setting and runs ten frames, giving the failed write time to be
        // noticed. It stops once a message shows; after 40 presses without one, the assertion
        // below fails.
        for (var i = 0; i < 40 && strip.Shown is null; i++)
        {
            Press(host, Find(host, "MusicToggle").FindDeep("Switch")!, 10);
        }

        Close(host, "SettingsPanel");

        Assert.Equal(StatusStrip.SavingOffMessage("the disk is full"), strip.Shown);
        Shoot(host, "status-strip-disk-full");
    }
}
