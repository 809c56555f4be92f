namespace MergeTrack.Game.Tests.Rules;

/// <summary>
/// The game's folders are layers, each leaning only on the ones below it: the catalogues, the services every
/// part shares, the subsystems, the shell and the scenes that build the screens. A subsystem reaches another
/// only through a port folder (<c>Hooks</c> or <c>Ports</c>: interfaces the caller owns and the other side
/// implements), so any subsystem can be left out of a scene and the others still build and run. Read from
/// the compiled game, so a type is seen however the source names it, unqualified from a nested namespace too.
/// </summary>
public sealed class LayeringTests
{
    private const string Game = "MergeTrack.Game";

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

    [Fact]
    public void Every_game_folder_leans_only_on_the_layers_below_and_on_port_folders()
    {
        var game = TypeUses.Read(typeof(MergeTrackGame).Assembly.Location);
        var root = SourceScan.RepositoryRoot();
        var found = new List<string>();
        foreach (var (type, file) in game.Declared)
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (type.StartsWith(Game + ".", StringComparison.Ordinal) && relative.StartsWith("src/Game/", StringComparison.Ordinal)
                && Misplaced(relative, type) is { } why)
            {
                found.Add($"{relative}: {why}");
            }
        }

        foreach (var use in game.Uses)
        {
            if (Reaches(use.From, use.To) is { } how)
            {
                var where = use.File is null ? use.From : Path.GetRelativePath(root, use.File).Replace('\\', '/');
                found.Add($"{where}: {use.From}.{use.Member} names {use.To}: {how}");
            }
        }

        Assert.True(found.Count == 0, "game folders reaching upward or across:\n" + string.Join('\n', found.Distinct().Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Content.Cars", "")]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Services.Motion.FollowObject", "")]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Shell.GamePlayUI", "upward to Shell")]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Scenes.Gameplay.BoardView", "upward to Scenes")]
    [InlineData("MergeTrack.Game.Board.Hooks.ITrackCars", "MergeTrack.Game.Wiring", "upward to the game's entry")]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Economy.Wallet.CoinDiamondManager", "across to the subsystem Economy")]
    [InlineData("MergeTrack.Game.Economy.CarPriceManager", "MergeTrack.Game.Board.CellClass", "across to the subsystem Board")]
    [InlineData("MergeTrack.Game.Boxes.BoxPool", "MergeTrack.Game.Board.Hooks.IBoxPool", "")]
    [InlineData("MergeTrack.Game.Track.TrackCarManager", "MergeTrack.Game.Economy.Ports.IOfferedCar", "")]
    [InlineData("MergeTrack.Game.Board.Hooks.ITrackCars", "MergeTrack.Game.Board.CellClass", "")]
    [InlineData("MergeTrack.Game.Content.Cars", "MergeTrack.Game.Services.AudioManager", "upward to Services")]
    [InlineData("MergeTrack.Game.Shell.GamePlayUI", "MergeTrack.Game.Board.CellClass", "")]
    [InlineData("MergeTrack.Game.MergeTrackGame", "MergeTrack.Game.Scenes.Gameplay.BoardView", "")]
    [InlineData("MergeTrack.Game.Board.CellClass", "MergeTrack.Game.Quests.Quest", "no folder in the layer table")]
    [InlineData("MergeTrack.Game.Board.CellClass", "System.Text.RegularExpressions.Generated.Utilities", "")]
    public void A_use_may_go_down_a_layer_or_across_only_into_a_port_folder(string from, string to, string expected) =>
        AssertFinding(expected, Reaches(from, to));

    [Theory]
    [InlineData("src/Game/Board/Cell.cs", "MergeTrack.Game.Board.Cell", "")]
    [InlineData("src/Game/Board/Hooks/IPort.cs", "MergeTrack.Game.Board.Hooks.IPort", "")]
    [InlineData("src/Game/MergeTrackGame.cs", "MergeTrack.Game.MergeTrackGame", "")]
    [InlineData("src/Game/Board/Cell.cs", "MergeTrack.Game.Economy.Cell", "declares MergeTrack.Game.Economy.Cell, whose namespace belongs to the folder Economy")]
    [InlineData("src/Game/Board/Cell.cs", "MergeTrack.Game.Cell", "declares MergeTrack.Game.Cell, whose namespace belongs to the folder src/Game itself")]
    [InlineData("src/Game/Quests/Quest.cs", "MergeTrack.Game.Quests.Quest", "the folder 'Quests' is not in the layer table")]
    public void Every_file_declares_its_types_under_its_own_top_folder(string file, string type, string expected) =>
        AssertFinding(expected, Misplaced(file, type));

    private static void AssertFinding(string expected, string? found)
    {
        if (expected.Length == 0)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(expected, found, StringComparison.Ordinal);
        }
    }

    /// <summary>Why a type declared in <paramref name="file"/> stands in the wrong place, or null when it stands right.</summary>
    private static string? Misplaced(string file, string type)
    {
        var folder = TopFolderOfFile(file);
        if (!layers.ContainsKey(folder))
        {
            return $"the folder '{folder}' is not in the layer table; give it a layer in LayeringTests and docs/ARCHITECTURE.md";
        }

        var (top, _) = Place(type);
        return top == folder ? null : $"declares {type}, whose namespace belongs to {(top.Length == 0 ? "the folder src/Game itself" : "the folder " + top)}";
    }

    /// <summary>How a use of <paramref name="to"/> by <paramref name="from"/> breaks the layers, or null when it may.</summary>
    private static string? Reaches(string from, string to)
    {
        if (!from.StartsWith(Game + ".", StringComparison.Ordinal) || !to.StartsWith(Game + ".", StringComparison.Ordinal))
        {
            return null;
        }

        var (folder, _) = Place(from);
        var (top, sub) = Place(to);
        if (top == folder || !layers.TryGetValue(folder, out var own))
        {
            return null;
        }

        if (!layers.TryGetValue(top, out var target))
        {
            return $"{Game}.{top} has no folder in the layer table";
        }

        if (target.Rank > own.Rank)
        {
            return $"upward to {(top.Length == 0 ? target.Name : $"{top} ({target.Name})")} from {folder} ({own.Name})";
        }

        if (target.Rank == own.Rank && Array.IndexOf(portFolders, sub) < 0)
        {
            return $"across to the subsystem {top} from {folder}; go through a port folder ({string.Join(" or ", portFolders)})";
        }

        return null;
    }

    /// <summary>("Board", "Hooks") for MergeTrack.Game.Board.Hooks.ITrackCars; ("", "") for a type straight in MergeTrack.Game.</summary>
    private static (string Top, string Sub) Place(string type)
    {
        var parts = type[(Game.Length + 1)..].Split('.');
        return parts.Length switch
        {
            1 => ("", ""),
            2 => (parts[0], ""),
            _ => (parts[0], parts[1]),
        };
    }

    /// <summary>"Board" for src/Game/Board/Hooks/ITrackCars.cs; "" for a file straight in src/Game.</summary>
    private static string TopFolderOfFile(string file)
    {
        var rest = file["src/Game/".Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "" : rest[..slash];
    }
}
