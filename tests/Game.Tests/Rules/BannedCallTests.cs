/*
 * Guards two build rules by reading the repository's text and the compiled assemblies. SourceScan
 * finds the repository root, lists a folder's source files and yields the regex matches outside
 * comments; each test gathers its offenders in a list and asserts that it is empty, so one failure
 * names them together. The theory at the end checks the scanner itself, on which the window
 * library test depends.
 */
using System.Text.RegularExpressions;

namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// Only the desktop project touches the window. (Blocking waits, sleeps, the wall clock and the console are
/// refused by the compiler itself in every project of src: src/BannedSymbols.txt.)
/// </summary>
public sealed class BannedCallTests
{
    [Fact]
    public void The_game_and_the_engine_never_reference_the_window_library()
    {
        var root = SourceScan.RepositoryRoot();
        var raylib = new Regex(@"Raylib", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase);
        var found = new List<string>();
        foreach (var (folder, project) in (ReadOnlySpan<(string, string)>)[("src/Game", "Game.csproj"), ("src/Engine", "Engine.csproj")])
        {
            foreach (var file in SourceScan.SourceFiles(root, folder))
            {
                found.AddRange(SourceScan.Matches(file, File.ReadAllText(Path.Combine(root, file)), raylib));
            }

            // A project file can name the library while no source file does, so its text is
            // searched too.
            var csproj = $"{folder}/{project}";
            found.AddRange(SourceScan.Matches(csproj, File.ReadAllText(Path.Combine(root, csproj)), raylib));
        }

        Assert.True(found.Count == 0, "the game or the engine names the window library:\n" + string.Join('\n', found));

        // The compiled references complement the text scan. The C# compiler records just the
        // assemblies whose types are used, so an unused package shows up only in the project file.
        var references = typeof(MergeTrackGame).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => r.Name?.Contains("Raylib", StringComparison.OrdinalIgnoreCase) == true);
        Assert.DoesNotContain(typeof(Engine.Runtime.GameRuntime).Assembly.GetReferencedAssemblies(), r => r.Name?.Contains("Raylib", StringComparison.OrdinalIgnoreCase) == true);
    }

    [Fact]
    public void Every_project_of_the_game_is_held_to_the_banned_calls()
    {
        var root = SourceScan.RepositoryRoot();
        // A project needs both the analyzer package and the symbol list; with either one missing
        // it is listed. Only the project file's own text is read, so settings inherited from a
        // shared props file do not count.
        var unheld = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(project => File.ReadAllText(project) is var text
                && !(text.Contains("Microsoft.CodeAnalysis.BannedApiAnalyzers", StringComparison.Ordinal) && text.Contains("BannedSymbols.txt", StringComparison.Ordinal)))
            .Select(project => Path.GetRelativePath(root, project).Replace('\\', '/'))
            .ToList();

        Assert.True(unheld.Count == 0, "projects the compiler does not hold to src/BannedSymbols.txt:\n" + string.Join('\n', unheld));
    }

    /// <summary>
    /// The strings are traps for finding where a literal ends: the // in a URL starts no comment, a
    /// backslash before the closing quote of a verbatim string escapes nothing, and code inside an
    /// interpolation hole still counts.
    /// </summary>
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
