using System.Globalization;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Game.Ads.House;

/// <summary>How the house ads behave: how long an answer takes and how often a request is filled.</summary>
public sealed record HouseAdsOptions(int LatencyMilliseconds, int FillPercent)
{
    public const string LatencyKey = "AdLatencyMs";
    public const string FillKey = "AdFillPercent";
    public const int DefaultLatency = 300;
    public const int DefaultFill = 100;

    public static HouseAdsOptions Default { get; } = new(DefaultLatency, DefaultFill);

    /// <summary>Reads both from the deployment settings; a value out of range or not a number keeps its default, with a warning.</summary>
    public static HouseAdsOptions From(IReadOnlyDictionary<string, string> settings) =>
        new(Read(settings, LatencyKey, DefaultLatency, 0, 60_000), Read(settings, FillKey, DefaultFill, 0, 100));

    private static int Read(IReadOnlyDictionary<string, string> settings, string key, int fallback, int min, int max)
    {
        if (!settings.TryGetValue(key, out var text))
        {
            return fallback;
        }

        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"The setting \"{key}\" must be a whole number from {min} to {max}, not \"{text}\"; {fallback} is used.");
        return fallback;
    }
}
