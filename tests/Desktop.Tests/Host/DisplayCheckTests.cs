using MergeTrack.Desktop.Windowing;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null)]
    [InlineData(":0.0", null)]
    [InlineData("unix:0", null)]
    [InlineData(":7", "no X server is running on the display \":7\"")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("zero", "not a display name")]
    [InlineData(":x", "not a display name")]
    [InlineData("localhost:10.0", null)] // forwarded over ssh: nothing to look at here, taken on trust
    public void A_display_is_found_by_its_local_server_socket(string? display, string? problem)
    {
        // The probe reports only server 0, so ":0.0" passes and ":7" fails whatever servers the
        // test machine runs.
        var found = DisplayCheck.Problem(display, number => number == 0);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }
}
