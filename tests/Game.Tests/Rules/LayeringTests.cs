/*
 * Reads the game's source as text and reports each place where a folder leans on a higher layer,
 * or on another subsystem outside a port folder. The first test runs Violations over the files of
 * src/Game; the second feeds it small samples, so the scanner is itself tested. Violations takes
 * the folder from the path, strips comments, checks the declared namespace, then matches
 * references line by line and lets Reaches judge each one. The layers table supplies both the
 * ranks and the folder names of the sibling pattern, so a new top folder must be entered there
 * before its files pass.
 */
using System.Text.RegularExpressions;

namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// The game's folders are layers, each leaning only on the ones below it: the catalogues, the services every
/// part shares, the subsystems, the shell and the scenes that build the screens. A subsystem reaches another
/// only through a port folder (<c>Hooks</c> or <c>Ports</c>: interfaces the caller owns and the other side
/// implements), so any subsystem can be left out of a scene and the others still build and run.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// Only the messages print this label; the checks compare ranks, so changing the text alters no
    /// result.
    /// </summary>
    private const string Subsystem = "subsystem";

    /// <summary>Each top folder of src/Game and its layer, lowest first; the subsystems share one layer.</summary>
    private static readonly Dictionary<string, (int Rank, string Name)> layers = new(StringComparer.Ordinal)
    {
        ["Content"] = (0, "Content"),
        ["Services"] = (1, "Services"),
        ["Economy"] = (2, Subsystem),
        ["Board"] = (2, Subsystem),
        ["Track"] = (2, Subsystem),
        ["Progression"] = (2, Subsystem),
        ["Boxes"] = (2, Subsystem),
        ["Rewards"] = (2, Subsystem),
        ["Ads"] = (2, Subsystem),
        ["Guidance"] = (2, Subsystem),
        ["Persistence"] = (2, Subsystem),
        ["Shell"] = (3, "Shell"),
        ["Scenes"] = (4, "Scenes"),
        [""] = (5, "the game's entry"),
    };

    /// <summary>
    /// Compared, case included, with the one name that directly follows the subsystem:
    /// Board.Hooks.IBoxPool passes, while a Hooks folder nested deeper would not count.
    /// </summary>
    private static readonly string[] portFolders = ["Hooks", "Ports"];

    /// <summary>
    /// Multiline lets ^ match at each line start, so the same pattern finds the declaration in a
    /// whole file and recognises it in a single line.
    /// </summary>
    private static readonly Regex namespaceLine = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline | RegexOptions.CultureInvariant);

    // A using (plain, static or alias) or a qualified name: both name the namespace they lean on.
    private static readonly Regex gameReference = new(
        @"(?<![\w.])(?:global::)?MergeTrack\.Game\.(?<top>\w+)(?:\.(?<sub>\w+))?",
        RegexOptions.CultureInvariant);

    // Inside the game's own namespaces a sibling namespace can be named without the prefix ("Board.CellClass").
    private static readonly Regex siblingReference = new(
        @"(?<![\w.])(?<top>" + string.Join('|', FolderNames()) + @")\.(?<sub>[A-Z]\w*)",
        RegexOptions.CultureInvariant);

    /// <summary>
    /// Findings from all files are gathered before the assertion, so one failing run lists every
    /// violation at once.
    /// </summary>
    [Fact]
    public void Every_game_folder_leans_only_on_the_layers_below_and_on_port_folders()
    {
        var root = SourceScan.RepositoryRoot();
        var found = new List<string>();
        foreach (var file in SourceScan.SourceFiles(root, "src/Game"))
        {
            // The path is relative to the repository root: Violations needs it to begin with
            // src/Game/, while reading the file needs the root put back.
            found.AddRange(Violations(file, File.ReadAllText(Path.Combine(root, file))));
        }

        Assert.True(found.Count == 0, "game folders reaching upward or across:\n" + string.Join('\n', found));
    }

    /// <summary>
    /// An empty expected text means the sample must pass; otherwise exactly one finding must
    /// contain it. In the last sample Track.Play() is reported but this.Economy.Pay() is not,
    /// because the pattern refuses a name that follows a dot, which is a member and not a
    /// namespace.
    /// </summary>
    [Theory]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nusing MergeTrack.Game.Content;\nusing MergeTrack.Game.Services;", "")]
    [InlineData("src/Game/Board/Cell.cs", "using MergeTrack.Game.Shell;\nnamespace MergeTrack.Game.Board;", "upward to Shell")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nclass C { MergeTrack.Game.Scenes.Gameplay.X x; }", "upward to Scenes")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nusing MergeTrack.Game.Economy;", "across to the subsystem Economy")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nusing W = MergeTrack.Game.Economy.Wallet;", "across to the subsystem Economy")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nclass C { int k = global::MergeTrack.Game.Track.Lap.Count; }", "across to the subsystem Track")]
    [InlineData("src/Game/Economy/Price.cs", "namespace MergeTrack.Game.Economy;\nclass C { string k = Board.CellClass.Key; }", "across to the subsystem Board")]
    [InlineData("src/Game/Boxes/Box.cs", "using MergeTrack.Game.Board.Hooks;\nnamespace MergeTrack.Game.Boxes;\nclass B : Board.Hooks.IBoxPool { }", "")]
    [InlineData("src/Game/Track/Lap.cs", "using MergeTrack.Game.Economy.Ports;\nnamespace MergeTrack.Game.Track;", "")]
    [InlineData("src/Game/Content/Cars.cs", "namespace MergeTrack.Game.Content;\nusing MergeTrack.Game.Services;", "upward to Services")]
    [InlineData("src/Game/Shell/Ui.cs", "namespace MergeTrack.Game.Shell;\nusing MergeTrack.Game.Board;\nusing MergeTrack.Game.Economy;", "")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Economy;", "declares the namespace of Economy")]
    [InlineData("src/Game/Quests/Quest.cs", "namespace MergeTrack.Game.Quests;", "not in the layer table")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\n// using MergeTrack.Game.Shell;\n/// <see cref=\"MergeTrack.Game.Shell.X\"/>", "")]
    [InlineData("src/Game/Board/Cell.cs", "namespace MergeTrack.Game.Board;\nclass C { void F() { Track.Play(); this.Economy.Pay(); } }", "across to the subsystem Track")]
    public void The_scan_reads_each_kind_of_reference(string file, string source, string expected)
    {
        // Violations is a lazy iterator, so it is run once into a list that can be both counted
        // and indexed.
        var found = Violations(file, source).ToList();
        if (expected.Length == 0)
        {
            Assert.Empty(found);
        }
        else
        {
            // One finding exactly, so a reference that two of the checks report twice fails here
            // as well.
            Assert.Single(found);
            Assert.Contains(expected, found[0], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Runs while the static field siblingReference is being initialised. Static fields initialise
    /// in the order they are written, so layers must stay above that pattern or it would still be
    /// null here.
    /// </summary>
    private static IEnumerable<string> FolderNames()
    {
        foreach (var name in layers.Keys)
        {
            // The entry for files straight in src/Game has an empty name. As an alternative in the
            // pattern it would match nothing before the dot, so the ".Foo" of "Get().Foo" would
            // look like a reference to the top layer.
            if (name.Length > 0)
            {
                yield return name;
            }
        }
    }

    /// <summary>
    /// Yields one message per finding, in the order the file is read. A folder missing from the
    /// table ends the scan at once, since there is no rank to compare its references with.
    /// </summary>
    private static IEnumerable<string> Violations(string file, string source)
    {
        var folder = TopFolder(file);
        if (!layers.TryGetValue(folder, out var own))
        {
            yield return $"{file}: the folder '{folder}' is not in the layer table; give it a layer in LayeringTests and docs/ARCHITECTURE.md";
            yield break;
        }

        // Commented-out usings and cref names must not count. The line numbers reported below are
        // those of this stripped text, so they match the file only as long as WithoutComments
        // keeps the line breaks.
        var code = SourceScan.WithoutComments(source);
        // Only the first declaration is checked, and a file that declares no namespace passes this
        // step.
        if (namespaceLine.Match(code) is { Success: true } declared && !NamespaceFitsFolder(declared.Groups[1].Value, folder))
        {
            // "MergeTrack.Game.Economy" splits into three parts and gives "Economy";
            // "MergeTrack.Game" has only two and is named as the entry.
            var top = declared.Groups[1].Value.Split('.') is { Length: > 2 } parts ? parts[2] : "the game's entry";
            yield return $"{file}: declares the namespace of {top} ({declared.Groups[1].Value}) from the folder {folder}";
        }

        var lines = code.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The declaration was judged above. Without this skip, a Board file declaring the
            // Economy namespace would be reported a second time as reaching across.
            if (namespaceLine.IsMatch(line))
            {
                continue;
            }

            foreach (Match reference in gameReference.Matches(line))
            {
                // The sub group is empty when the name stops at the folder, as in "using
                // MergeTrack.Game.Economy;", and an empty name is no port folder.
                if (Reaches(own, folder, reference.Groups["top"].Value, reference.Groups["sub"].Value) is { } how)
                {
                    yield return $"{file}:{i + 1}: {how} ({line.Trim()})";
                }
            }

            // Full names are taken out first, leaving this pass only names written without the
            // prefix. What remains of MergeTrack.Game.Board.Hooks.IBoxPool is ".IBoxPool", which
            // the sibling pattern cannot match.
            var withoutGameNames = gameReference.Replace(line, "");
            foreach (Match reference in siblingReference.Matches(withoutGameNames))
            {
                if (Reaches(own, folder, reference.Groups["top"].Value, reference.Groups["sub"].Value) is { } how)
                {
                    yield return $"{file}:{i + 1}: {how} ({line.Trim()})";
                }
            }
        }
    }

    /// <summary>How a reference from <paramref name="folder"/> to <paramref name="top"/> breaks the layers, or null when it may.</summary>
    private static string? Reaches((int Rank, string Name) own, string folder, string top, string sub)
    {
        // Must come before the rank checks: a folder has its own rank, so naming itself would
        // otherwise count as reaching across.
        if (top == folder)
        {
            return null;
        }

        // Only a full name can get here, because the sibling pattern is built from the table's own
        // keys. A type placed directly in MergeTrack.Game is caught too, since its name stands
        // where a folder is expected.
        if (!layers.TryGetValue(top, out var target))
        {
            return $"names MergeTrack.Game.{top}, which has no folder in the layer table";
        }

        // Board has rank 2 and Shell rank 3, so Board naming Shell is reported, while Shell naming
        // Board falls through to null. A port folder makes no difference in this direction.
        if (target.Rank > own.Rank)
        {
            return $"reaches upward to {top} ({target.Name}) from {folder} ({own.Name})";
        }

        // Rank 2 is the only shared rank, so equal ranks with different folders mean two
        // subsystems. Lower layers are never asked for a port.
        if (target.Rank == own.Rank && Array.IndexOf(portFolders, sub) < 0)
        {
            return $"reaches across to the subsystem {top} from {folder}; go through a port folder ({string.Join(" or ", portFolders)})";
        }

        return null;
    }

    /// <summary>
    /// The added dot keeps the match to whole names: MergeTrack.Game.Board.Hooks fits the folder
    /// Board, MergeTrack.Game.BoardTools does not. A file straight in src/Game must declare exactly
    /// MergeTrack.Game.
    /// </summary>
    private static bool NamespaceFitsFolder(string name, string folder) =>
        folder.Length == 0 ? name == "MergeTrack.Game" : name == "MergeTrack.Game." + folder || name.StartsWith("MergeTrack.Game." + folder + ".", StringComparison.Ordinal);

    /// <summary>"Board" for src/Game/Board/Hooks/ITrackCars.cs; "" for a file straight in src/Game.</summary>
    private static string TopFolder(string file)
    {
        // The prefix is cut by length and not checked, so the caller must pass a path that starts
        // with src/Game/ and uses forward slashes.
        var rest = file["src/Game/".Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "" : rest[..slash];
    }
}
