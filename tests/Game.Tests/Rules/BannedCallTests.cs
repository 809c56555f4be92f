using System.Text.RegularExpressions;

namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// The engine and the game run on the frame loop's own clock and never block it: a scene played on a manual
/// clock in a test then behaves exactly as the running game. Only the desktop project touches the window.
/// </summary>
public sealed class BannedCallTests
{
    public static TheoryData<string, string, string> Bans => new()
    {
        // The wall clock is read in one place, so every other moment comes from the clock a test can replace.
        { "the wall clock", @"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b", "src/Engine/Platform/SystemLocalClock.cs" },
        { "a sleep", @"\bThread\s*\.\s*Sleep\b", "" },
        { "a blocking wait", @"\.\s*Wait(All|Any)?\s*\(|\.\s*Result\b|\.\s*GetAwaiter\s*\(\s*\)\s*\.\s*GetResult\b", "" },
        { "console output", @"\bConsole\s*\.\s*(Write|WriteLine|Out|Error)\b|using\s+static\s+System\s*\.\s*Console\b", "src/Engine/Diagnostics/ConsoleLogSink.cs" },
    };

    [Theory]
    [MemberData(nameof(Bans))]
    public void The_engine_and_the_game_make_no_banned_call(string what, string pattern, string allowedIn)
    {
        var root = SourceScan.RepositoryRoot();
        var banned = new Regex(pattern, RegexOptions.CultureInvariant);
        var found = new List<string>();
        foreach (var folder in (string[])["src/Engine", "src/Game"])
        {
            foreach (var file in SourceScan.SourceFiles(root, folder))
            {
                if (file != allowedIn)
                {
                    found.AddRange(SourceScan.Matches(file, File.ReadAllText(Path.Combine(root, file)), banned));
                }
            }
        }

        var where = allowedIn.Length > 0 ? $" (allowed only in {allowedIn})" : "";
        Assert.True(found.Count == 0, $"{what} in the engine or the game{where}:\n{string.Join('\n', found)}");
    }

    [Fact]
    public void The_game_never_references_the_window_library()
    {
        var root = SourceScan.RepositoryRoot();
        var raylib = new Regex(@"Raylib", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase);
        var found = new List<string>();
        foreach (var file in SourceScan.SourceFiles(root, "src/Game"))
        {
            found.AddRange(SourceScan.Matches(file, File.ReadAllText(Path.Combine(root, file)), raylib));
        }

        found.AddRange(SourceScan.Matches("src/Game/Game.csproj", File.ReadAllText(Path.Combine(root, "src/Game/Game.csproj")), raylib));
        Assert.True(found.Count == 0, "the game names the window library:\n" + string.Join('\n', found));

        var references = typeof(MergeTrackGame).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => r.Name?.Contains("Raylib", StringComparison.OrdinalIgnoreCase) == true);
        Assert.DoesNotContain(typeof(Engine.Runtime.GameRuntime).Assembly.GetReferencedAssemblies(), r => r.Name?.Contains("Raylib", StringComparison.OrdinalIgnoreCase) == true);
    }

    [Theory]
    [InlineData("var now = DateTime.Now;", 1)]
    [InlineData("var now = DateTimeOffset . UtcNow;", 1)]
    [InlineData("// DateTime.Now would break the manual clock", 0)]
    [InlineData("/* DateTime.Now\n spans lines */ var x = 1;", 0)]
    [InlineData("/// <see cref=\"DateTime.UtcNow\"/>", 0)]
    [InlineData("Log.Info(\"https://example.org\"); var t = DateTime.UtcNow;", 1)]
    [InlineData("Log.Info($\"at {DateTime.Now}\");", 1)]
    [InlineData("var s = @\"C:\\dir\\\"; var t = DateTime.Now;", 1)]
    [InlineData("var s = \"\"\"a \" quote\"\"\"; var t = DateTime.Now;", 1)]
    [InlineData("var c = '\"'; var t = DateTime.Now;", 1)]
    [InlineData("var lastNow = clock.Now; // not DateTime.Now", 0)]
    public void The_scan_sees_code_and_skips_comments(string source, int expected)
    {
        var banned = new Regex(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b", RegexOptions.CultureInvariant);
        Assert.Equal(expected, SourceScan.Matches("sample.cs", source, banned).Count());
    }
}
