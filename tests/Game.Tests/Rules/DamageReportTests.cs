using System.Text.RegularExpressions;

namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// A stored value the game cannot use is reported through the checked reads, never only logged: that report
/// is what refuses a save carrying such a value before it replaces the player's progress.
/// </summary>
public sealed class DamageReportTests
{
    private static readonly Regex loggedOnly = new(@"Log\.Warning\(\$?""The stored \\""", RegexOptions.CultureInvariant);

    [Fact]
    public void Every_damaged_stored_value_is_reported_where_a_save_check_sees_it()
    {
        var root = SourceScan.RepositoryRoot();
        var found = new List<string>();
        foreach (var file in SourceScan.SourceFiles(root, "src/Game"))
        {
            var lines = File.ReadAllLines(Path.Combine(root, file));
            for (var i = 0; i < lines.Length; i++)
            {
                if (loggedOnly.IsMatch(lines[i]))
                {
                    found.Add($"{file}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(found.Count == 0, "damaged stored values only logged (use prefs.ReportDamaged):\n" + string.Join('\n', found));
    }
}
