using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>
/// What the statistics keep in the store: the counts, the time played, when the highest car was reached, and
/// the series the plots draw: coins per second, one sample a minute for the last hour of play; and for the
/// whole game, one sample a minute of the highest car level and of the coins per second with the moment it
/// was taken, halved in detail when it grows long (so a plot can show the last hour, today, or everything).
/// </summary>
public sealed class PlayRecord
{
    public const string MergesKey = "StatsMerges";
    public const string CarsBoughtKey = "StatsCarsBought";
    public const string LapsKey = "StatsLaps";
    public const string PinkBoxesKey = "StatsPinkBoxes";
    public const string SecondsPlayedKey = "StatsSecondsPlayed";
    public const string HighestCarKey = "StatsHighestCar";
    public const string HighestReachedKey = "StatsHighestReachedAt";
    public const string CoinsPerSecondKey = "StatsCoinsPerSecond";
    public const string HighestHistoryKey = "StatsHighestHistory";
    public const string CoinsHistoryKey = "StatsCoinsHistory";
    public const string SampleTimesKey = "StatsSampleTimes";

    /// <summary>One hour of play, a sample a minute.</summary>
    public const int HourOfSamples = 60;

    /// <summary>Past this many samples the whole-game series keeps every second one.</summary>
    public const int HistoryLimit = 2000;

    public int merges;
    public int carsBought;
    public int laps;
    public int pinkBoxesOpened;
    /// <summary>64 bits: a whole number of seconds of 32 bits runs out after 68 years and would turn negative.</summary>
    public long secondsPlayed;
    public int highestCar;
    public string highestReachedAt = "";
    public List<BigValue> coinsPerSecond = [];
    public List<int> highestHistory = [];

    /// <summary>The coins per second of each sample of <see cref="highestHistory"/> (past what a double holds, its largest).</summary>
    public List<double> coinsHistory = [];

    /// <summary>When each sample of <see cref="highestHistory"/> was taken, in seconds since 1970 (UTC).</summary>
    public List<long> sampleTimes = [];

    // The histories are written every minute, through buffers kept for the next time.
    private readonly ReusedJsonText documents = new();

    public static PlayRecord Read(IPreferences prefs, Moment now)
    {
        const string owner = nameof(PlayRecord);
        var record = new PlayRecord
        {
            merges = prefs.ReadInt(MergesKey, 0, int.MaxValue, 0, owner),
            carsBought = prefs.ReadInt(CarsBoughtKey, 0, int.MaxValue, 0, owner),
            laps = prefs.ReadInt(LapsKey, 0, int.MaxValue, 0, owner),
            pinkBoxesOpened = prefs.ReadInt(PinkBoxesKey, 0, int.MaxValue, 0, owner),
            secondsPlayed = ReadSeconds(prefs, owner),
            highestCar = prefs.ReadInt(HighestCarKey, 0, Content.Cars_SO.HighestLevel, 0, owner),
            highestReachedAt = prefs.ReadString(HighestReachedKey, "", owner),
        };
        record.coinsPerSecond = ReadList<BigValue>(prefs, CoinsPerSecondKey);
        record.highestHistory = ReadList<int>(prefs, HighestHistoryKey);
        record.coinsHistory = ReadList<double>(prefs, CoinsHistoryKey);
        record.sampleTimes = ReadList<long>(prefs, SampleTimesKey);
        record.Align(now);

        // Sampled every minute for as long as the game runs: the whole-game series take their full size now, once.
        record.highestHistory.EnsureCapacity(HistoryLimit + 1);
        record.coinsHistory.EnsureCapacity(HistoryLimit + 1);
        record.sampleTimes.EnsureCapacity(HistoryLimit + 1);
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

    /// <summary>The samples taken from <paramref name="from"/> on, oldest first: their moments, coin rates and car levels.</summary>
    public int SamplesSince(Moment from, List<Moment> at, List<double> coins, List<int> cars)
    {
        at.Clear();
        coins.Clear();
        cars.Clear();
        var since = Seconds(from);
        for (var i = 0; i < sampleTimes.Count; i++)
        {
            if (sampleTimes[i] >= since)
            {
                at.Add(FromSeconds(sampleTimes[i]));
                coins.Add(coinsHistory[i]);
                cars.Add(highestHistory[i]);
            }
        }

        return at.Count;
    }

    public static long Seconds(Moment moment) => new DateTimeOffset(moment.Utc).ToUnixTimeSeconds();

    public static Moment FromSeconds(long seconds) => Moment.FromUtc(DateTimeOffset.FromUnixTimeSeconds(seconds));

    // A record kept before the samples carried their moments: each earlier sample is placed a minute before
    // the next, the last one now, and the coin rates known only for the last hour are 0 before it.
    private void Align(Moment now)
    {
        var count = highestHistory.Count;
        if (sampleTimes.Count != count)
        {
            var last = Seconds(now);
            sampleTimes = new List<long>(count);
            for (var i = 0; i < count; i++)
            {
                sampleTimes.Add(last - (count - 1 - i) * 60L);
            }
        }

        if (coinsHistory.Count != count)
        {
            coinsHistory = new List<double>(count);
            var known = Math.Min(count, coinsPerSecond.Count);
            for (var i = 0; i < count - known; i++)
            {
                coinsHistory.Add(0);
            }

            for (var i = coinsPerSecond.Count - known; i < coinsPerSecond.Count; i++)
            {
                coinsHistory.Add(AsDouble(coinsPerSecond[i]));
            }
        }
    }

    private static double AsDouble(BigValue value)
    {
        var number = value.ToDouble();
        return double.IsFinite(number) ? number : double.MaxValue;
    }

    public void Write(IPreferences prefs)
    {
        prefs.SetInt(MergesKey, merges);
        prefs.SetInt(CarsBoughtKey, carsBought);
        prefs.SetInt(LapsKey, laps);
        prefs.SetInt(PinkBoxesKey, pinkBoxesOpened);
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
        prefs.SetString(CoinsHistoryKey, documents.Serialize(coinsHistory));
        prefs.SetString(SampleTimesKey, documents.Serialize(sampleTimes));
    }

    /// <summary>A minute's samples: the coins per second of that minute and the highest car at <paramref name="at"/>.</summary>
    public void Sample(BigValue perSecond, int highest, Moment at)
    {
        coinsPerSecond.Add(perSecond);
        if (coinsPerSecond.Count > HourOfSamples)
        {
            coinsPerSecond.RemoveRange(0, coinsPerSecond.Count - HourOfSamples);
        }

        highestHistory.Add(highest);
        coinsHistory.Add(AsDouble(perSecond));
        sampleTimes.Add(Seconds(at));
        if (highestHistory.Count > HistoryLimit)
        {
            // Each pair becomes one sample: the larger values, at the later moment.
            var halved = new List<int>(HistoryLimit / 2 + 1);
            var coins = new List<double>(HistoryLimit / 2 + 1);
            var times = new List<long>(HistoryLimit / 2 + 1);
            for (var i = 0; i < highestHistory.Count; i += 2)
            {
                var pair = i + 1 < highestHistory.Count;
                halved.Add(Math.Max(highestHistory[i], pair ? highestHistory[i + 1] : 0));
                coins.Add(Math.Max(coinsHistory[i], pair ? coinsHistory[i + 1] : 0));
                times.Add(pair ? sampleTimes[i + 1] : sampleTimes[i]);
            }

            highestHistory = halved;
            coinsHistory = coins;
            sampleTimes = times;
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
