using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Board;

/// <summary>What a failed random-play run prints so the failure can be replayed and understood.</summary>
internal static class RandomPlayReport
{
    public static void Write(ITestOutputHelper output, GameFixture game, int seed, string step)
    {
        output.WriteLine($"Seed {seed} failed at {step}");
        foreach (var line in game.Host.Logs.Entries.Select(e => e.Message).Where(m => !m.StartsWith("dragCarStatus", StringComparison.Ordinal)).TakeLast(60))
        {
            output.WriteLine(line);
        }
    }
}
