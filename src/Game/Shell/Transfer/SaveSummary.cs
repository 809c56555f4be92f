using System.Globalization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Transfer;

/// <summary>What a player recognises a save by: the player level, the best car, the coins and when it was saved.</summary>
public sealed record SaveSummary(int Level, int BestCar, BigValue Coins, Moment? Saved)
{
    /// <summary>The summary of the values in a store (nothing is reported: the save was checked before).</summary>
    public static SaveSummary Of(IPreferences prefs, Moment? saved) => new(
        prefs.TryGetInt(LevelSystem.LevelKey, out var level) ? level : 1,
        prefs.TryGetInt(CarsSave.SaveHighestCar, out var best) ? best : 1,
        StoredCoins(prefs),
        saved);

    public static SaveSummary Of(SaveDocument save) => Of(new CheckingPreferences(save.Entries), save.Saved);

    /// <summary>One line: "Level 12, best car 17, 1.25M coins, saved 2026-12-24 18:30" (the date in local time).</summary>
    public string Describe(TimeZoneInfo zone)
    {
        var saved = Saved is { } at ? ", saved " + Shown(at, zone) : "";
        return string.Create(CultureInfo.InvariantCulture, $"Level {Level}, best car {BestCar}, {BigToSmallNumbers.DisplayNumbers(Coins)} coins{saved}");
    }

    /// <summary>A moment as the player reads it: local date and time to the minute.</summary>
    public static string Shown(Moment moment, TimeZoneInfo zone) =>
        moment.ToLocal(zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private static BigValue StoredCoins(IPreferences prefs)
    {
        if (!prefs.TryGetString(Constance.saveFileName, out var text))
        {
            return new BigValue(CoinDiamondManager.StartCoins);
        }

        return GameJson.TryDeserialize<MyData>(text, out var wallet, out _) ? wallet.coins : BigValue.Zero;
    }
}
