/*
 * Checks how DeploymentSettings.Read lays a settings file over the game's defaults. Each test
 * writes its own settings.json, or none, into a temporary folder and compares the result with
 * Defaults. Where a file or an entry cannot be used, the warnings are captured in memory and
 * checked as well.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class DeploymentSettingsTests
{
    /// <summary>
    /// Shared by the tests as the expected result, so Read must not change it. It holds two entries
    /// so that a file can override one while the other shows that defaults survive.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new()
    {
        ["PrivacyPolicyUrl"] = "https://example.com/privacy",
        ["StorePageUrl"] = "https://example.com/store",
    };

    [Fact]
    public void Without_a_file_the_game_defaults_stand()
    {
        using var folder = new TempDataFolder();

        var settings = DeploymentSettings.Read(folder.File("settings.json"), Defaults);

        Assert.Equal(Defaults, settings);
    }

    [Fact]
    public void The_file_overrides_the_defaults_it_names_and_adds_its_own()
    {
        using var folder = new TempDataFolder();
        // The comment and the trailing comma are not strict JSON; they are here because Read has
        // to accept both in a file edited by hand.
        File.WriteAllText(folder.File("settings.json"), """
            {
              // the deployment's own policy page
              "PrivacyPolicyUrl": "https://games.example.org/policy",
              "AdRequestKeyword": "cars",
            }
            """);

        var settings = DeploymentSettings.Read(folder.File("settings.json"), Defaults);

        // One assertion for each outcome: a default replaced, a default the file does not name,
        // and a key the defaults do not have.
        Assert.Equal("https://games.example.org/policy", settings["PrivacyPolicyUrl"]);
        Assert.Equal("https://example.com/store", settings["StorePageUrl"]);
        Assert.Equal("cars", settings["AdRequestKeyword"]);
    }

    /// <summary>
    /// The first text breaks off in the middle of an object and cannot be parsed. The second is
    /// valid JSON but an array, so it fails on its shape and gets another warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"PrivacyPolicyUrl\": ", "could not be read")]
    [InlineData("[\"https://x.example\"]", "must hold one JSON object")]
    public void A_file_that_cannot_be_used_is_reported_and_the_defaults_stand(string content, string warning)
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.File("settings.json"), content);
        var log = new MemoryLogSink();

        Dictionary<string, string> settings;
        // Only the reading is captured, so the warning must come from it.
        using (Log.Capture(log))
        {
            settings = DeploymentSettings.Read(folder.File("settings.json"), Defaults);
        }

        Assert.Equal(Defaults, settings);
        Assert.True(log.Contains(LogLevel.Warning, warning), $"expected a warning containing \"{warning}\"");
    }

    [Fact]
    public void An_entry_that_is_not_text_is_skipped_with_a_warning()
    {
        using var folder = new TempDataFolder();
        // The number must cost only its own entry: the store page falls back to its default while
        // the valid address after it is still taken.
        File.WriteAllText(folder.File("settings.json"), """{ "StorePageUrl": 42, "PrivacyPolicyUrl": "https://p.example" }""");
        var log = new MemoryLogSink();

        Dictionary<string, string> settings;
        using (Log.Capture(log))
        {
            settings = DeploymentSettings.Read(folder.File("settings.json"), Defaults);
        }

        Assert.Equal("https://example.com/store", settings["StorePageUrl"]);
        Assert.Equal("https://p.example", settings["PrivacyPolicyUrl"]);
        // The warning has to name the key, so that the person who edits the file can find the
        // entry.
        Assert.True(log.Contains(LogLevel.Warning, "StorePageUrl", "not a text value"));
    }
}
