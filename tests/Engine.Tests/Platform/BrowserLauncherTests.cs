/*
 * Checks which addresses BrowserLauncher passes to the browser and how SystemBrowser would start
 * it. The launcher is given its list of allowed addresses and a delegate that records each Uri, so
 * no browser opens during the tests. An address must be on the list and also use http or https; a
 * refusal returns false, launches nothing and logs a warning.
 */
using System.Runtime.InteropServices;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Tests.Platform;

public sealed class BrowserLauncherTests
{
    private const string Policy = "https://example.com/privacy?lang=en&v=2";
    private const string Store = "http://store.example.org/app/merge-track";

    /// <summary>
    /// The test framework builds a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<Uri> launched = [];

    /// <summary>
    /// The third entry is configured on purpose with a scheme that is not for the web, so being on
    /// the list can be told apart from being allowed to open.
    /// </summary>
    private BrowserLauncher Launcher() => new([Policy, Store, "javascript:alert(1)"], uri =>
    {
        launched.Add(uri);
        return true;
    });

    /// <summary>
    /// The upper-case row must match its configured entry, as scheme and host do not depend on
    /// case.
    /// </summary>
    [Theory]
    [InlineData(Policy)]
    [InlineData(Store)]
    [InlineData("HTTPS://EXAMPLE.COM/privacy?lang=en&v=2")]
    public void Configured_web_addresses_are_handed_to_the_browser(string url)
    {
        Assert.True(Launcher().Open(url));

        var uri = Assert.Single(launched);
        Assert.True(uri.Scheme is "http" or "https");
    }

    /// <summary>
    /// The second value is a word the warning must contain. The first row begins with a configured
    /// address, so matching by prefix would let it through. A rooted path such as /privacy parses
    /// as a file address on Unix systems, hence its reason.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en&v=2; rm -rf ~", "configured")]
    [InlineData("https://evil.example/", "configured")]
    [InlineData("javascript:alert(1)", "javascript")]
    [InlineData("file:///etc/passwd", "file")]
    [InlineData("/privacy", "file")]
    [InlineData("privacy.html", "absolute")]
    [InlineData("", "empty")]
    public void Any_other_address_is_refused_and_the_refusal_logged(string url, string reason)
    {
        var log = new MemoryLogSink();
        bool opened;
        using (Log.Capture(log))
        {
            opened = Launcher().Open(url);
        }

        Assert.False(opened);
        Assert.Empty(launched);
        Assert.True(log.Contains(LogLevel.Warning, "Refused", reason));
    }

    [Fact]
    public void A_configured_address_that_is_not_a_web_address_is_reported_when_configured()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            // Building the launcher is enough to log the warning; Open is not called.
            Launcher();
        }

        Assert.True(log.Contains(LogLevel.Warning, "javascript:alert(1)", "not used"));
    }

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_is_involved(string platform, string opener)
    {
        // The platform is passed in, so both openers can be checked on any machine. The space and
        // quotes arrive percent-encoded, and the whole address stays a single ArgumentList entry.
        var start = SystemBrowser.CreateStartInfo(new Uri("https://example.com/a b?x=1&y=\"2\""), OSPlatform.Create(platform));

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        Assert.Equal(["https://example.com/a%20b?x=1&y=%222%22"], start.ArgumentList);
    }
}
