using System.Globalization;

namespace MergeTrack.Engine.Ads;

/// <summary>What an ad request asks for: the keywords that describe where the ad will be shown.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords)
{
    public static AdRequest WithKeyword(string keyword) => new([keyword]);
}

/// <summary>Why an ad did not load or did not show.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}");
}

/// <summary>What an ad earned, in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>What the player earned by watching a rewarded ad.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>Which source filled an ad, for the log.</summary>
public sealed record AdResponseInfo(string ResponseId, string Source)
{
    public override string ToString() => $"Response id: {ResponseId}, Source: {Source}";
}

public enum AdSize
{
    /// <summary>The platform's standard banner: the full width of the screen, a short strip high.</summary>
    Standard,
}

public enum AdPosition
{
    Bottom,
}

/// <summary>How the platform's start went.</summary>
public sealed record AdsInitStatus(bool Ready, string Description);
