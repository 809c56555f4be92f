using System.Text.RegularExpressions;

namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// The feature index of docs/ARCHITECTURE.md is where the next developer looks up who provides and who uses
/// a port and who hears an event, so it names every one of them: a new port or event left out fails here.
/// </summary>
public sealed class FeatureIndexTests
{
    [Fact]
    public void The_feature_index_names_every_port_and_every_game_event()
    {
        var document = File.ReadAllText(Path.Combine(SourceScan.RepositoryRoot(), "docs", "ARCHITECTURE.md"));
        var start = document.IndexOf("## Feature index", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/ARCHITECTURE.md has no feature index");
        var end = document.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var index = end < 0 ? document[start..] : document[start..end];

        var types = typeof(MergeTrackGame).Assembly.GetTypes();
        var ports = types.Where(t => t.IsInterface && t.IsPublic && t.Namespace is { } space
            && (space.StartsWith("MergeTrack.Game.Services", StringComparison.Ordinal) || space.EndsWith(".Hooks", StringComparison.Ordinal) || space.EndsWith(".Ports", StringComparison.Ordinal)));
        var events = types.Where(t => t.IsValueType && t.IsPublic && t.Namespace == "MergeTrack.Game.Services.Events");
        var missing = ports.Concat(events)
            .Where(t => !Regex.IsMatch(index, $@"`(?:\w+/)*{t.Name}`", RegexOptions.CultureInvariant))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(ports.Count() > 10 && events.Count() > 5, "the ports and events were not found in the game's assembly");
        Assert.True(missing.Count == 0, "the feature index in docs/ARCHITECTURE.md leaves out:\n" + string.Join('\n', missing));
    }
}
