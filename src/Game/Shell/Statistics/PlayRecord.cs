using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>
/// What the statistics keep in the store: the counts, the time played, when the highest car was reached, and
/// the two series the plots draw (coins per second, one sample a minute for the last hour of play; the highest
/// car level, one sample a minute for the whole game, halved in detail when it grows long).
/// </summary>
public sealed class PlayRecord
{
    public const string MergesKey = "StatsMerges";
    public const string CarsBoughtKey = "StatsCarsBought";
    public const string LapsKey = "StatsLaps";
    public const string SecondsPlayedKey = "StatsSecondsPlayed";
    public const string HighestCarKey = "StatsHighestCar";
    public const string HighestReachedKey = "StatsHighestReachedAt";
    public const string CoinsPerSecondKey = "StatsCoinsPerSecond";
    public const string HighestHistoryKey = "StatsHighestHistory";

    /// <summary>One hour of play, a sample a minute.</summary>
    public const int HourOfSamples = 60;

    /// <summary>Past this many samples the whole-game series keeps every second one.</summary>
    public const int HistoryLimit = 2000;

    public int merges;
    public int carsBought;
    public int laps;
    /// <summary>64 bits: a whole number of seconds of 32 bits runs out after 68 years and would turn negative.</summary>
    public long secondsPlayed;
    public int highestCar;
    public string highestReachedAt = "";
    public List<BigValue> coinsPerSecond = [];
    public List<int> highestHistory = [];

    // The histories are written every minute, through buffers kept for the next time.
    private readonly ReusedJsonText documents = new();

    public static PlayRecord Read(IPreferences prefs)
    {
        const string owner = nameof(PlayRecord);
        var record = new PlayRecord
        {
            merges = prefs.ReadInt(MergesKey, 0, int.MaxValue, 0, owner),
            carsBought = prefs.ReadInt(CarsBoughtKey, 0, int.MaxValue, 0, owner),
            laps = prefs.ReadInt(LapsKey, 0, int.MaxValue, 0, owner),
            secondsPlayed = ReadSeconds(prefs, owner),
            highestCar = prefs.ReadInt(HighestCarKey, 0, Content.Cars_SO.HighestLevel, 0, owner),
            highestReachedAt = prefs.ReadString(HighestReachedKey, "", owner),
        };
        record.coinsPerSecond = ReadList<BigValue>(prefs, CoinsPerSecondKey);
        record.highestHistory = ReadList<int>(prefs, HighestHistoryKey);
        return record;
    }

    private static long ReadSeconds(IPreferences prefs, string owner)
    {
        if (prefs.TryGetString(SecondsPlayedKey, out var text))
        {
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            {
                return seconds;
            }

            prefs.ReportDamaged(SecondsPlayedKey, $"The stored \"{SecondsPlayedKey}\" is {text}, not a number of seconds; using 0 from {owner}");
            return 0;
        }

        return prefs.ReadInt(SecondsPlayedKey, 0, int.MaxValue, 0, owner);
    }

    public void Write(IPreferences prefs)
    {
        prefs.SetInt(MergesKey, merges);
        prefs.SetInt(CarsBoughtKey, carsBought);
        prefs.SetInt(LapsKey, laps);
        // A whole number while it fits, as every earlier version wrote it; past that, its text.
        if (secondsPlayed <= int.MaxValue)
        {
            prefs.SetInt(SecondsPlayedKey, (int)secondsPlayed);
        }
        else
        {
            prefs.SetString(SecondsPlayedKey, secondsPlayed.ToString(CultureInfo.InvariantCulture));
        }
        prefs.SetInt(HighestCarKey, highestCar);
        prefs.SetString(HighestReachedKey, highestReachedAt);
        prefs.SetString(CoinsPerSecondKey, documents.Serialize(coinsPerSecond));
        prefs.SetString(HighestHistoryKey, documents.Serialize(highestHistory));
    }

    /// <summary>A minute's samples: the coins per second of that minute and the highest car now.</summary>
    public void Sample(BigValue perSecond, int highest)
    {
        coinsPerSecond.Add(perSecond);
        if (coinsPerSecond.Count > HourOfSamples)
        {
            coinsPerSecond.RemoveRange(0, coinsPerSecond.Count - HourOfSamples);
        }

        highestHistory.Add(highest);
        if (highestHistory.Count > HistoryLimit)
        {
            var halved = new List<int>(HistoryLimit / 2 + 1);
            for (var i = 0; i < highestHistory.Count; i += 2)
            {
                halved.Add(Math.Max(highestHistory[i], i + 1 < highestHistory.Count ? highestHistory[i + 1] : 0));
            }

            highestHistory = halved;
        }
    }

    /// <summary>Keeps the highest car and, when it rose, the moment it was reached.</summary>
    public void SeeHighest(int highest, Moment now)
    {
        if (highest > highestCar)
        {
            highestCar = highest;
            highestReachedAt = now.ToString();
        }
    }

    private static List<T> ReadList<T>(IPreferences prefs, string key)
    {
        if (!prefs.TryGetString(key, out var text))
        {
            return [];
        }

        if (GameJson.TryDeserialize<List<T>>(text, out var list, out var error))
        {
            return list;
        }

        prefs.ReportDamaged(key, $"The stored \"{key}\" is not a list of samples ({error}); the plot starts again from PlayRecord");
        return [];
    }
}
