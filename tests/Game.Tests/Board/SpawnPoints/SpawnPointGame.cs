using System.Globalization;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board.SpawnPoints;

/// <summary>The spawn points as their tests play them: offers by cell number, stored cycles, a scripted ad.</summary>
internal static class SpawnPointGame
{
    /// <summary>The moment every test run starts at (the headless host's fixed start).</summary>
    public static readonly Moment Start = HeadlessHost.DefaultStartMoment;

    public static ADTimer Timer(this GameFixture game, int cell) =>
        game.Cell(cell).GetComponent<ADTimer>() ?? throw new InvalidOperationException($"Cell {cell} is no spawn point.");

    public static string Number(int cell) => cell.ToString(CultureInfo.InvariantCulture);

    public static bool Offered(this GameFixture game, int cell) => game.Find("SpawnPointSlot" + Number(cell)).ActiveInHierarchy;

    /// <summary>Whether the holder of an offer button ("Buy", "Ad", "Claim") stands on screen.</summary>
    public static bool Shows(this GameFixture game, string holder, int cell) =>
        game.Host.Scene.FindDeep($"SpawnPoint{holder}Holder{Number(cell)}") is { ActiveInHierarchy: true, IsDestroying: false };

    public static void TapOffer(this GameFixture game, string button, int cell)
    {
        game.Tap($"SpawnPoint{button}Button{Number(cell)}");
        game.Host.RunFor(0.1f);
    }

    public static string AdLabel(this GameFixture game, int cell) =>
        game.Text("SpawnPointAdLabel" + Number(cell));

    /// <summary>Cells 7 to <paramref name="last"/> bought, counted and claimed on an earlier run, as the game stores them.</summary>
    public static void StoreClaimed(MemoryPreferences store, int last)
    {
        for (var n = 1; n <= last; n++)
        {
            store.SetInt(CellStatusSaveAndLoad.InPlayKey + Number(n), 1);
            if (n >= 7)
            {
                store.SetInt(ADTimer.StateKeyFor((CellNumber)n), (int)CellState.Claimed);
                var record = new CellCarData { cellNumber = (CellNumber)n, carNumber = 0, lockStatus = LockStatus.Unlocked };
                store.SetString(Number(n), GameJson.Serialize(record));
            }
        }
    }

    /// <summary>A cell bought on an earlier run whose countdown had <paramref name="left"/> seconds to go at <paramref name="savedAt"/>.</summary>
    public static void StoreCounting(MemoryPreferences store, int cell, float left, string? savedAt = null)
    {
        var name = ((CellNumber)cell).ToString();
        store.SetInt(ADTimer.StateKey + name, (int)CellState.Counting);
        store.SetFloat(ADTimer.CurrentTimeKey + name, left);
        store.SetString(ADTimer.OutTimeKey + name, savedAt ?? Start.ToString());
    }

    /// <summary>Registers an ad that answers as the test says and counts how often it was shown.</summary>
    public static ScriptedAds WithAds(this GameFixture game, bool fills = true)
    {
        var ads = new ScriptedAds { Fills = fills };
        game.Runtime.Instances.Register<IRewardedAds>(ads);
        return ads;
    }

    internal sealed class ScriptedAds : IRewardedAds
    {
        public bool Fills { get; set; }

        public int Asked { get; private set; }

        public bool WatchRewardAD(string reward)
        {
            Asked++;
            return Fills;
        }

        public bool AdOnScreen => false;
    }
}
