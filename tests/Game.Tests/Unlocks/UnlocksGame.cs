using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Unlocks;

/// <summary>The gameplay scene as the unlock tests play it: a stored highest level and board, announcements by feature.</summary>
internal static class UnlocksGame
{
    /// <summary>Panel motions (0.5 s) and merges (0.6 s) are over.</summary>
    public const float Settle = 1f;

    /// <summary>The key that remembers each feature's announcement, as the game stores it.</summary>
    public static readonly IReadOnlyDictionary<UnlockFeature, string> AnnouncementKey = new Dictionary<UnlockFeature, string>
    {
        [UnlockFeature.BoxSpawns] = "BoxSpawnBoolSave",
        [UnlockFeature.Turbo] = "TurboBoolSave",
        [UnlockFeature.MysteryBox] = "MysteryBoxBoolSave",
        [UnlockFeature.Upgrades] = "UpgradeBoolSave",
        [UnlockFeature.Quests] = "QuestBoolSave",
        [UnlockFeature.LuckyWheel] = "LuckyWheelBoolSave",
        [UnlockFeature.TimePotion] = "TimePotionBoolSave",
        [UnlockFeature.AutoPlay] = "AutoplayBoolSave",
    };

    /// <summary>
    /// A returning player with <paramref name="highest"/> reached and the given cars on the board; with
    /// <paramref name="announced"/> every announcement was seen on an earlier run.
    /// </summary>
    public static GameFixture Start(int highest, bool announced = false, params (int Cell, int Level)[] cars)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, highest);
        BoardGame.StoreCars(store, cars);
        if (announced)
        {
            foreach (var key in AnnouncementKey.Values)
            {
                store.SetInt(key, 0);
            }
        }

        store.Flush();
        var game = new GameFixture(store).StartGameplay();
        game.Host.RunFor(0.1f);
        return game;
    }

    public static UnlockSystems Unlocks(this GameFixture game) => game.Runtime.Instances.Get<UnlockSystems>();

    /// <summary>The features whose announcement is up, in feature order.</summary>
    public static UnlockFeature[] Announced(this GameFixture game) =>
        [.. AnnouncementKey.Keys.Where(f => game.Find(f + "UnlockedPanel").ActiveSelf).Order()];

    /// <summary>Closes the announcements one touch at a time, as the player does, and says how many there were.</summary>
    public static int TouchAwayAnnouncements(this GameFixture game)
    {
        var touches = 0;
        while (game.Announced().Length > 0 && touches < 20)
        {
            game.Host.TapAt(new System.Numerics.Vector2(540, 960));
            game.Host.RunFor(0.6f);
            touches++;
        }

        return touches;
    }

    /// <summary>
    /// Touches the announcements away one by one and gives the features in the order they came up; never
    /// more than one is on screen.
    /// </summary>
    public static UnlockFeature[] TouchThroughAnnouncements(this GameFixture game)
    {
        var seen = new List<UnlockFeature>();
        while (game.Announced() is { Length: > 0 } up && seen.Count < 20)
        {
            Assert.Single(up);
            seen.Add(up[0]);
            game.Host.TapAt(new System.Numerics.Vector2(540, 960));
            game.Host.RunFor(0.6f);
        }

        return [.. seen];
    }

    public static void Merge(this GameFixture game, int from, int to)
    {
        game.Host.Drag(game.Cell(from).SceneObject, game.Cell(to).SceneObject);
        game.Host.RunFor(Settle);
    }

    public static NewCarUnlocked NewCarPanel(this GameFixture game) =>
        game.Find("NewCarPanel").GetComponent<NewCarUnlocked>()!;

    public static void PressContinue(this GameFixture game)
    {
        game.Tap("NewCarPanel", "ContinueButton");
        game.Host.RunFor(0.1f);
    }

    public static string TextIn(this GameFixture game, string parent, string name) =>
        game.Find(parent, name).GetComponent<Label>()!.Text;

    public static Image ImageIn(this GameFixture game, string parent, string name) =>
        game.Find(parent, name).GetComponent<Image>()!;
}
