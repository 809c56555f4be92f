using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Economy.Wallet;

/// <summary>The gameplay scene with a wallet and the upgrades panel, as the money and upgrade tests play it.</summary>
internal static class WalletGame
{
    /// <summary>The highest car level at which the upgrades button appears.</summary>
    public const int UpgradesOpenAt = 9;

    /// <summary>
    /// A returning player's game in the gameplay scene, with <paramref name="stored"/> written beforehand. The
    /// player has reached the car level that opens the upgrades and has seen the announcements up to it.
    /// </summary>
    public static GameFixture Start(Action<MemoryPreferences>? stored = null, GameContent? content = null)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, UpgradesOpenAt);
        foreach (var key in (ReadOnlySpan<string>)[UnlockSystems.BoxSpawnBoolSave, UnlockSystems.TurboBoolSave, UnlockSystems.MysteryBoxBoolSave, UnlockSystems.UpgradeBoolSave])
        {
            store.SetInt(key, 0);
        }

        if (stored is not null)
        {
            stored(store);
            store.Flush();
        }

        return new GameFixture(store, content: content).StartGameplay();
    }

    public static CoinDiamondManager Wallet(this GameFixture game) => game.Runtime.Instances.Get<CoinDiamondManager>();

    /// <summary>Stores a wallet document as an earlier run would have left it.</summary>
    public static void StoreWallet(this MemoryPreferences store, BigValue coins, BigValue diamonds, BigValue? totalEarnings = null) =>
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = coins, diamonds = diamonds, totalEarnings = totalEarnings ?? BigValue.Zero }));

    public static MyData StoredWallet(this GameFixture game) =>
        GameJson.Deserialize<MyData>(game.Preferences.GetString(Constance.saveFileName))!;

    public static string Text(this GameFixture game, string name) =>
        game.Find(name).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"'{name}' is not a label.");

    /// <summary>True while a pop-up message with this text is on screen.</summary>
    public static bool ShowsMessage(this GameFixture game, string message) =>
        game.Find("PopUps").Children.Any(o => o.ActiveInHierarchy && o.GetComponent<Label>()?.Text == message);

    /// <summary>Opens the upgrades panel from its button and waits until it has popped in.</summary>
    public static void OpenUpgrades(this GameFixture game)
    {
        game.Tap("UpgradesButton");
        game.Host.RunFor(0.6f);
    }

    /// <summary>
    /// Quits the game and starts it again on what the store kept, after <paramref name="away"/> on the clock.
    /// A quit game steps no more frames, so its scene is torn down by loading an empty one first. The offline
    /// earnings it offers are collected.
    /// </summary>
    public static GameFixture QuitAndRestart(this GameFixture game, TimeSpan away = default)
    {
        game.Host.Quit();
        game.Runtime.Scenes.Add(new SceneDefinition("AfterQuit", static _ => { }));
        game.Runtime.Scenes.Load("AfterQuit");
        var clock = game.Host.Clock.Now + away;
        var restarted = game.Restart();
        restarted.Host.Clock.Now = clock;
        restarted.StartGameplay();

        // A returning player first collects what the track earned meanwhile; until then the main buttons wait.
        if (restarted.Host.Scene.FindDeep("OfflineEarningScreen") is { ActiveSelf: true })
        {
            restarted.Host.RunFor(0.6f);
            restarted.Tap("CollectButton");
            restarted.Host.RunFor(0.6f);
        }

        return restarted;
    }
}
