using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Tests.Board;

/// <summary>The gameplay scene as the board tests play it: cells by number, gestures that settle, stored boards.</summary>
internal static class BoardGame
{
    /// <summary>Long enough for any fly-in, return glide or merge to finish.</summary>
    public const float Settle = 1f;

    public static GameFixture Start(Action<MemoryPreferences>? stored = null, GameContent? content = null) => Start(GameFixture.AcceptedStore(), stored, content);

    /// <summary>The feature announcements a returning player has already seen, so none covers the board at start.</summary>
    public static readonly string[] AnnouncedFeatures =
    [
        "AutoplayBoolSave", "TimePotionBoolSave", "LuckyWheelBoolSave", "MysteryBoxBoolSave",
        "QuestBoolSave", "UpgradeBoolSave", "TurboBoolSave", "BoxSpawnBoolSave",
    ];

    public static GameFixture Start(MemoryPreferences store, Action<MemoryPreferences>? stored = null, GameContent? content = null)
    {
        foreach (var key in AnnouncedFeatures)
        {
            store.SetInt(key, 0);
        }

        store.Flush();
        if (stored is not null)
        {
            stored(store);
            store.Flush();
        }

        var game = new GameFixture(store, content: content).StartGameplay();
        game.Host.RunFor(0.1f);
        return game;
    }

    public static CarSpawnManager Spawner(this GameFixture game) => game.Runtime.Instances.Get<CarSpawnManager>();

    public static CarMatch Progress(this GameFixture game) => game.Runtime.Instances.Get<CarMatch>();

    public static CarPriceManager Price(this GameFixture game) => game.Runtime.Instances.Get<CarPriceManager>();

    public static CoinDiamondManager Wallet(this GameFixture game) => game.Runtime.Instances.Get<CoinDiamondManager>();

    public static CellClass Cell(this GameFixture game, int number) =>
        game.Find($"Cell{number.ToString(CultureInfo.InvariantCulture)}").GetComponent<CellClass>()!;

    /// <summary>The level of the car standing on the cell, 0 when it is empty.</summary>
    public static int LevelOn(this GameFixture game, int cell) =>
        game.Cell(cell).FindADragCar()?.GetComponent<DragCars>()?.Level ?? 0;

    /// <summary>The levels on cells 1 to 15 (0 for none), as the player sees the board.</summary>
    public static int[] Board(this GameFixture game)
    {
        var levels = new int[15];
        for (var i = 0; i < 15; i++)
        {
            levels[i] = game.LevelOn(i + 1);
        }

        return levels;
    }

    /// <summary>
    /// What a quit keeps of the board: the levels of the cars standing in the board's state on cells 1 to 15,
    /// and the boxes still owed (queued, or standing unopened). A car a box is letting out in this very frame
    /// is still the box's, so it is counted there and not on its cell.
    /// </summary>
    public static (int[] Standing, int GiftBoxes, int SpecialBoxes) Kept(this GameFixture game)
    {
        var spawner = game.Spawner();
        var levels = new int[15];
        for (var i = 0; i < 15; i++)
        {
            levels[i] = spawner.Board.CarOn(game.Cell(i + 1))?.GetComponent<DragCars>()?.Level ?? 0;
        }

        var ledger = game.Runtime.Instances.Get<OwedGrants>();
        return (levels, (int)ledger.Owed(GrantKind.GiftBoxes).ToDouble(), (int)ledger.Owed(GrantKind.SpecialBoxes).ToDouble());
    }

    public static void Buy(this GameFixture game)
    {
        game.Tap("BuyCarButton");
        game.SettleAndContinue();
    }

    public static void DragCar(this GameFixture game, int from, int to)
    {
        game.Host.Drag(game.Cell(from).SceneObject, game.Cell(to).SceneObject);
        game.SettleAndContinue();
    }

    public static void DragToDelete(this GameFixture game, int from)
    {
        game.Host.Drag(game.Cell(from).SceneObject, game.Find("DeleteZone"));
        game.SettleAndContinue();
    }

    /// <summary>Lets the gesture play out, then presses Continue on the new-car panel if a new level opened it.</summary>
    public static void SettleAndContinue(this GameFixture game)
    {
        game.Host.RunFor(Settle);
        if (game.Host.Scene.FindDeep("NewCarPanel") is { ActiveInHierarchy: true } panel && panel.FindDeep("ContinueButton") is { } proceed)
        {
            game.Host.Tap(proceed);
            game.Host.RunFor(Settle);
        }
    }

    public static string Text(this GameFixture game, string name) =>
        game.Find(name).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"'{name}' is not a label.");

    /// <summary>Stores cell records as a previous run would have left them: level per cell number.</summary>
    public static void StoreCars(MemoryPreferences store, params (int Cell, int Level)[] cars)
    {
        foreach (var (cell, level) in cars)
        {
            var record = new CellCarData { cellNumber = (CellNumber)cell, carNumber = level, lockStatus = LockStatus.Unlocked };
            store.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
        }
    }

    /// <summary>True once the pop-up messages have shown this text.</summary>
    public static bool Said(this GameFixture game, string message) =>
        game.Find("PopUps").Children.Any(o => o.GetComponent<Label>()?.Text == message);

    /// <summary>A store where the discount line's factor is exactly 1, so prices read as the catalogue has them.</summary>
    public static void WithoutDiscount(this GameFixture game) => game.Price().upgrades_SO = Discounted(0);

    /// <summary>Upgrade tables whose discount stat is the same at every level.</summary>
    public static Upgrades_SO Discounted(float stat)
    {
        var tables = new Upgrades_SO();
        tables.GenerateUpgrades(Upgrades_SO.MinimumLevels);
        foreach (var level in tables.discount)
        {
            level.currentStats = stat;
        }

        return tables;
    }

    /// <summary>Quits, tears the scene down as the end of the process would, and starts again on what was flushed.</summary>
    public static GameFixture QuitAndRestart(this GameFixture game, TimeSpan? later = null) => game.QuitAndStartAgain(later);

    public static void StoreCoins(MemoryPreferences store, Engine.Numbers.BigValue coins) =>
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = coins, diamonds = 1000 }));
}
