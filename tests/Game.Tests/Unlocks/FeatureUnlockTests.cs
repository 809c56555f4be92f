/*
 * Checks which features a highest car level opens, and when their announcements appear, wait,
 * close and are remembered. A game either starts on a stored level or reaches a new one by merging
 * two equal cars, after which the new-car panel must be closed before announcements come up.
 * Results are read from UnlockSystems, from the active state of scene objects and from the stored
 * flags. A flag reads 0 once its announcement has shown, and -1 is the default passed in to reveal
 * a missing one.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Boxes;

namespace MergeTrack.Game.Tests.Unlocks;

public sealed class FeatureUnlockTests
{
    private const UnlockFeature Diamond = UnlockFeature.DiamondCar;
    private const UnlockFeature Boxes = UnlockFeature.BoxSpawns;
    private const UnlockFeature Turbo = UnlockFeature.Turbo;
    private const UnlockFeature Mystery = UnlockFeature.MysteryBox;
    private const UnlockFeature Upgrades = UnlockFeature.Upgrades;
    private const UnlockFeature Quests = UnlockFeature.Quests;
    private const UnlockFeature Wheel = UnlockFeature.LuckyWheel;
    private const UnlockFeature Potion = UnlockFeature.TimePotion;
    private const UnlockFeature Auto = UnlockFeature.AutoPlay;

    // Each row lists its features in the order the level opens them, which is the order of their announcements.
    public static TheoryData<int, UnlockFeature[]> LevelTable => new()
    {
        { 1, [] },
        { 2, [] },
        { 3, [Diamond] },
        { 6, [Diamond] },
        { 7, [Diamond, Boxes, Turbo] },
        { 8, [Diamond, Boxes, Turbo, Mystery] },
        { 10, [Diamond, Boxes, Turbo, Mystery, Upgrades] },
        { 11, [Diamond, Boxes, Turbo, Mystery, Upgrades, Quests] },
        { 14, [Diamond, Boxes, Turbo, Mystery, Upgrades, Quests, Wheel] },
        { 15, [Diamond, Boxes, Turbo, Upgrades, Mystery, Quests, Wheel, Potion, Auto] },
        { 50, [Diamond, Boxes, Turbo, Upgrades, Mystery, Quests, Wheel, Potion, Auto] },
    };

    [Theory]
    [MemberData(nameof(LevelTable))]
    public void A_first_start_opens_the_features_of_the_stored_highest_level_and_announces_each_of_them(int highest, UnlockFeature[] open)
    {
        using var game = UnlocksGame.Start(highest);

        // Walking the whole enum also catches features that open too early, and a newly added
        // feature must be closed at every level whose row does not list it.
        foreach (var feature in Enum.GetValues<UnlockFeature>())
        {
            Assert.True(open.Contains(feature) == game.Unlocks().IsOpen(feature), $"{feature} open at level {highest}");
        }

        Assert.Equal(open.Contains(Diamond), game.Find("BuyDiamondCarButton").ActiveSelf);
        Assert.Equal(open.Contains(Upgrades), game.Find("UpgradesButton").ActiveSelf);
        Assert.Equal(open.Contains(Boxes), game.Find("GiftBoxTimer").ActiveSelf);
        Assert.Equal(!open.Contains(Boxes), game.Find("LockedOffer").ActiveSelf);
        // While box spawns are closed the spawn time is infinite, so no elapsed time can reach it.
        Assert.Equal(open.Contains(Boxes) ? UnlockSystems.OpenGiftBoxPeriod : float.PositiveInfinity, game.Spawner().Boxes.spawnTime);

        // The announcements come up one after another, and each flag is stored as its announcement shows.
        Assert.Equal([.. open.Where(f => f != Diamond)], game.TouchThroughAnnouncements());
        foreach (var (feature, key) in UnlocksGame.AnnouncementKey)
        {
            // At level 7, for example, the box and turbo keys must read 0 and the other six -1.
            // Reopening the store reads what was written out, not just what the running game
            // holds.
            Assert.Equal(open.Contains(feature) ? 0 : -1, game.Preferences.Reopen().GetInt(key, -1));
        }
    }

    [Fact]
    public void Announcements_close_one_touch_each_and_a_restart_opens_the_features_without_them()
    {
        // The variable is reassigned by the restart, which a using declaration forbids, so the
        // finally block disposes whichever game is current.
        var game = UnlocksGame.Start(12);
        try
        {
            // Level 12 announces six features: box spawns, turbo, mystery box, upgrades, quests
            // and lucky wheel.
            Assert.Equal(6, game.TouchAwayAnnouncements());
            game.Tap("UpgradesButton");
            game.Host.RunFor(0.6f);
            Assert.True(GameFixture.IsShown(game.Find("UpgradesPanel")), "the upgrades button should react once the announcements are closed");

            game = game.QuitAndRestart();
            Assert.Empty(game.Announced());
            Assert.True(game.Unlocks().IsOpen(UnlockFeature.LuckyWheel));
            Assert.True(game.Find("UpgradesButton").ActiveSelf);
            Assert.True(game.Find("BuyDiamondCarButton").ActiveSelf);
            Assert.True(game.Find("GiftBoxTimer").ActiveSelf);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void An_announcement_reads_first_and_its_way_on_comes_in_a_few_seconds_later()
    {
        using var game = UnlocksGame.Start(12);
        var announcement = game.Find("Panels").Children.First(p => p.ActiveSelf && p.Name.EndsWith("UnlockedPanel", StringComparison.Ordinal));
        var hint = announcement.FindDeep("TapToContinue")!.GetComponent<Engine.UI.CanvasGroup>()!;
        // The hint must still be fully invisible after this wait and fully visible 2 seconds
        // later, so its whole fade has to fall between the two checks.
        game.Host.RunFor(2.5f);
        Assert.Equal(0f, hint.Alpha);
        game.Host.RunFor(2f);
        Assert.Equal(1f, hint.Alpha);
    }

    [Fact]
    public void Features_opened_together_by_a_merge_are_announced_one_at_a_time_each_once_the_last_has_closed()
    {
        // Two level-6 cars merge into the first level-7 car, which opens box spawns and turbo at
        // once.
        using var game = UnlocksGame.Start(6, cars: [(1, 6), (2, 6)]);

        game.Merge(1, 2);

        // The new car comes first; the features of its level wait behind it.
        Assert.Empty(game.Announced());
        game.PressContinue();
        Assert.Equal([Boxes], game.Announced());
        game.Host.Step();
        Assert.Equal(0, game.Preferences.Reopen().GetInt("BoxSpawnBoolSave", -1));

        // The turbo announcement is not shown yet, so it is not stored as seen.
        Assert.Equal(-1, game.Preferences.Reopen().GetInt("TurboBoolSave", -1));

        // While the first announcement shrinks away the second waits, so two never share the screen.
        TouchTheScreen(game);
        // The check runs before each frame, so an overlap of even a single frame between the
        // closing and the next announcement fails.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.True(game.Announced().Length <= 1, $"two announcements on screen {frame} frames after the touch");
            game.Host.Step();
        }

        Assert.Equal([Turbo], game.Announced());
        Assert.True(GameFixture.IsShown(game.Find("TurboUnlockedPanel")), "the turbo announcement should have popped in");

        TouchTheScreen(game);
        // A long wait shows that nothing further was queued behind the turbo announcement.
        game.Host.RunFor(5f);
        Assert.Empty(game.Announced());
    }

    [Fact]
    public void A_damaged_announcement_flag_is_reported_and_the_feature_is_announced_again()
    {
        // The store is built by hand because the turbo key needs text where a number belongs. The
        // intact box flag beside it shows that only the damaged one is announced again.
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, 7);
        store.SetString("TurboBoolSave", "seen");
        store.SetInt("BoxSpawnBoolSave", 0);
        store.Flush();
        using var game = new GameFixture(store).StartGameplay();

        Assert.Equal([UnlockFeature.Turbo], game.Announced());
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, "\"TurboBoolSave\"", "UnlockSystems"));
        // The repeated announcement replaces the text with a number, so the flag can be read
        // again.
        Assert.Equal(0, game.Preferences.GetInt("TurboBoolSave", -1));
    }

    [Fact]
    public void Merges_to_new_levels_announce_only_the_features_not_announced_before()
    {
        var game = UnlocksGame.Start(6, cars: [(1, 6), (2, 6), (3, 6), (4, 6)]);
        try
        {
            // Level 6 has opened only the diamond car, which is not announced.
            Assert.Empty(game.Announced());
            Assert.True(game.Find("BuyDiamondCarButton").ActiveSelf);

            game.Merge(1, 2);
            Assert.True(game.NewCarPanel().IsShown);
            Assert.Empty(game.Announced());
            // The feature itself opens with the merge; only its announcement waits for the new-car
            // panel to close.
            Assert.False(game.Find("LockedOffer").ActiveSelf);
            Assert.True(game.Find("GiftBoxTimer").ActiveSelf);
            Assert.Equal(UnlockSystems.OpenGiftBoxPeriod, game.Spawner().Boxes.spawnTime);
            game.PressContinue();
            Assert.Equal([UnlockFeature.BoxSpawns], game.Announced());
            Assert.Equal(2, game.TouchAwayAnnouncements());

            // The first level-7 car starts the turbo lesson over the board; this player has had it.
            game.InFrame(_ => game.Runtime.Instances.Find<Game.Guidance.Turbo_Tutorial>()?.TutorialEnded());

            // A second level-7 car is no new level; together they make level 8, which opens only the mystery box.
            game.Merge(3, 4);
            Assert.False(game.NewCarPanel().IsShown);
            Assert.Empty(game.Announced());
            // Cells 2 and 4 hold the level-7 cars left by the two earlier merges.
            game.Merge(2, 4);
            Assert.Equal(8, game.LevelOn(4));
            Assert.True(game.NewCarPanel().IsShown);
            Assert.Empty(game.Announced());
            game.PressContinue();
            Assert.Equal([UnlockFeature.MysteryBox], game.Announced());
            Assert.Equal(1, game.TouchAwayAnnouncements());

            game = game.QuitAndRestart();
            Assert.Empty(game.Announced());
            Assert.True(game.Unlocks().IsOpen(UnlockFeature.MysteryBox));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Once_box_spawns_open_a_gift_box_arrives_on_a_free_cell_every_twenty_seconds()
    {
        // With the announcements already seen, none can cover the board or take the touches of the
        // merge.
        using var game = UnlocksGame.Start(6, announced: true, cars: [(1, 6), (2, 6)]);

        // Before level 7 no timed box comes, however long a cell stays free.
        game.Host.RunFor(45f);
        Assert.Equal(0, CountGiftBoxes(game));

        // The time the cells already stood free counts, so the first box comes with the unlock.
        game.Merge(1, 2);
        game.PressContinue();
        Assert.IsType<GiftBoxCar>(game.BoxOn(1));

        // The timer already holds the time since the first box came, so only the rest of the
        // period is left. The checks fall half a second before and half a second after the next
        // box is due.
        var next = UnlockSystems.OpenGiftBoxPeriod - game.Spawner().Boxes.timer;
        game.Host.RunFor(next - 0.5f);
        Assert.Equal(0, CountGiftBoxes(game));
        Assert.True(game.LevelOn(1) > 0, "the first box should have opened into a car by itself");
        game.Host.RunFor(1f);
        // Cell 1 holds the car from the first box and cell 2 the merged one, so the next box lands
        // on cell 3.
        Assert.IsType<GiftBoxCar>(game.BoxOn(3));
    }

    /// <summary>
    /// Plays no frames after the tap, unlike TouchAwayAnnouncements, so the caller can inspect the
    /// closing frame by frame.
    /// </summary>
    private static void TouchTheScreen(GameFixture game) =>
        game.Host.TapAt(new System.Numerics.Vector2(540, 960));

    private static int CountGiftBoxes(GameFixture game) => game.BoxesOnBoard(BoxKind.Gift);
}
