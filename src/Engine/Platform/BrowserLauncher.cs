using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.Platform;

/// <summary>
/// Opens the game's configured web addresses (store page, privacy policy) in the system browser and
/// refuses every other address, so nothing read from outside can make the game start a program or open a
/// local file. Refusals and failures are logged and reported as false.
/// </summary>
public sealed class BrowserLauncher : IUrlOpener
{
    private readonly HashSet<string> allowed = new(StringComparer.Ordinal);
    private readonly Func<Uri, bool> launch;

    /// <summary>Opens allowed addresses with the platform's browser launcher.</summary>
    public BrowserLauncher(IEnumerable<string> allowedAddresses)
        : this(allowedAddresses, SystemBrowser.Launch)
    {
    }

    /// <summary>Opens allowed addresses through <paramref name="launch"/>, which receives only checked addresses.</summary>
    public BrowserLauncher(IEnumerable<string> allowedAddresses, Func<Uri, bool> launch)
    {
        ArgumentNullException.ThrowIfNull(allowedAddresses);
        this.launch = launch ?? throw new ArgumentNullException(nameof(launch));
        foreach (var address in allowedAddresses)
        {
            if (TryParseWebAddress(address, out var uri, out var reason))
            {
                allowed.Add(uri.AbsoluteUri);
            }
            else
            {
                Log.Warning($"The configured address \"{address}\" is not used: {reason}");
            }
        }
    }

    public bool Open(string url)
    {
        if (!TryParseWebAddress(url, out var uri, out var reason))
        {
            Log.Warning($"Refused to open \"{url}\": {reason}");
            return false;
        }

        if (!allowed.Contains(uri.AbsoluteUri))
        {
            Log.Warning($"Refused to open \"{url}\": it is not one of the game's configured addresses.");
            return false;
        }

        return launch(uri);
    }

    /// <summary>Accepts only absolute http and https addresses with a host.</summary>
    internal static bool TryParseWebAddress(string? text, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "the address is empty.";
            return false;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address.";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not \"{parsed.Scheme}\".";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host.";
            return false;
        }

        uri = parsed;
        reason = "";
        return true;
    }
}
