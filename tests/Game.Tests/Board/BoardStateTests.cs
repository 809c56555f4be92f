/*
 * Exercises BoardState with plain strings as cells and cars, so no game has to run. Build turns a
 * layout text into a board, Show turns the board back into the same text, and the table test
 * compares that text before and after one change. AssertViewsMatch then recomputes the board's
 * lists and counts from its cells. The remaining tests cover what a single layout text can't show:
 * car identity, the order cells joined in, and cells that are not in play.
 */
using System.Globalization;
using MergeTrack.Game.Board;

namespace MergeTrack.Game.Tests.Board;

/// <summary>
/// The board's rules without a scene. A board is written cell by cell in spawning order: "." free, a number
/// a car of that level (the car on cell i is "car i"), "#" locked, "h" held by a box, "+n" held by a merge
/// making a car of level n.
/// </summary>
public sealed class BoardStateTests
{
    /// <summary>
    /// Rows marked false repeat the starting layout, since a refused change must leave the board as
    /// it was. In "3 3 ." a merge of 0 into 1 frees cell 0 and keeps cell 1 held for a level 4 car,
    /// which a later place fills or a release gives up. Equal cars are not enough at level 50,
    /// where the merge is refused.
    /// </summary>
    [Theory]
    [InlineData(". . .", "place 0 3", true, "3 . .")]
    [InlineData("2 . .", "place 0 3", false, "2 . .")]
    [InlineData("# . .", "place 0 3", false, "# . .")]
    [InlineData("h . .", "place 0 3", true, "3 . .")]
    [InlineData("3 . .", "move 0 2", true, ". . 3")]
    [InlineData("3 4 .", "move 0 1", false, "3 4 .")]
    [InlineData("3 3 .", "move 0 1", false, "3 3 .")]
    [InlineData("3 # h", "move 0 1", false, "3 # h")]
    [InlineData("3 # h", "move 0 2", false, "3 # h")]
    [InlineData("3 . .", "move 0 0", false, "3 . .")]
    [InlineData("3 3 .", "merge 0 1", true, ". +4 .")]
    [InlineData("3 4 .", "merge 0 1", false, "3 4 .")]
    [InlineData("3 . .", "merge 0 1", false, "3 . .")]
    [InlineData("3 . .", "merge 0 0", false, "3 . .")]
    [InlineData("50 50 .", "merge 0 1", false, "50 50 .")]
    [InlineData(". +4 .", "place 1 4", true, ". 4 .")]
    [InlineData(". +4 .", "release 1", true, ". . .")]
    [InlineData("3 5 .", "remove 1", true, "3 . .")]
    [InlineData(". . .", "hold 1", true, ". h .")]
    [InlineData(". 2 .", "hold 1", false, ". 2 .")]
    [InlineData(". 2 .", "lock 1", false, ". 2 .")]
    [InlineData("# 2 .", "open 0", true, ". 2 .")]
    public void A_change_follows_the_rules_and_every_view_follows_the_change(string before, string change, bool accepted, string after)
    {
        var (board, cells) = Build(before);
        var words = change.Split(' ');
        var at = int.Parse(words[1], CultureInfo.InvariantCulture);
        // The second number is a level for "place" but a cell index for "move" and "merge"; the
        // other changes leave it at 0.
        var to = words.Length > 2 ? int.Parse(words[2], CultureInfo.InvariantCulture) : 0;
        // Read before the change, because afterwards the cell may be empty or hold another car. It
        // is null on a cell without a car, so the branches that pass it on need a row with a car
        // there.
        var moving = board.CarOn(cells[at]);
        var done = words[0] switch
        {
            "place" => board.Place(cells[at], "new", to),
            "move" => board.Move(moving!, cells[to]),
            "merge" => board.Merge(moving!, cells[to]),
            "remove" => board.Remove(moving!),
            "hold" => board.Hold(cells[at]),
            "release" => board.Release(cells[at]),
            "lock" => board.SetLocked(cells[at], true),
            "open" => board.SetLocked(cells[at], false),
            _ => throw new ArgumentException(change),
        };

        Assert.Equal(accepted, done);
        Assert.Equal(after, Show(board, cells));
        if (words[0] == "move" && accepted)
        {
            // The very car that was moved must be found from its new cell, and the cell from the
            // car, not just one of equal level.
            Assert.Same(moving, board.CarOn(cells[to]));
            Assert.Same(cells[to], board.CellOf(moving!));
        }

        // The pattern covers both words before "&& accepted" applies, so refused merges and
        // removals skip this check.
        if (words[0] is "merge" or "remove" && accepted)
        {
            Assert.Null(board.CellOf(moving!));
        }

        // Runs after refused changes too, so a rejected call can't disturb the lists unseen.
        AssertViewsMatch(board, cells);
    }

    [Fact]
    public void A_car_stands_on_one_cell_only_and_a_merge_takes_both_cars_off_the_board()
    {
        var (board, cells) = Build("3 3 . .");
        // Cell 2 is free, so the refusal comes from "car 0" already standing on cell 0.
        Assert.False(board.Place(cells[2], "car 0", 3));
        Assert.True(board.Merge("car 0", cells[1]));
        Assert.Null(board.CellOf("car 1"));
        // The car that was merged into is gone as well, so both cars' names are refused from here
        // on.
        Assert.False(board.Remove("car 1"));
        Assert.False(board.Move("car 0", cells[3]));
        // Between the merge and the placing of its result, the cell reports the coming level 4 but
        // no car level, and it does not count as free.
        Assert.Equal(4, board.ComingLevel(cells[1]));
        Assert.Equal(0, board.LevelOn(cells[1]));
        Assert.False(board.IsFree(cells[1]));
    }

    [Fact]
    public void Free_cells_and_cars_keep_the_order_the_cells_joined_in_whatever_order_they_empty()
    {
        var board = new BoardState<string, string>();
        // Neither alphabetical nor by level, so a list sorted by name or level would fail the
        // checks below. The letter gives the level: C is 3, A is 1, E is 5.
        string[] joined = ["C", "A", "E", "B", "D"];
        foreach (var cell in joined)
        {
            board.AddCell(cell, locked: false);
            board.PutInPlay(cell);
            board.Place(cell, "car " + cell, cell[0] - 'A' + 1);
        }

        board.AddCell("F", locked: false);
        // F is empty and unlocked but not yet in play, so there is no free cell to offer.
        Assert.Null(board.FirstFreeCell);
        Assert.Equal(["car C", "car A", "car E", "car B", "car D"], board.Cars);

        // Emptied as B, C, D but expected back as C, B, D, the order in which they joined.
        board.Remove("car B");
        board.Remove("car C");
        board.Remove("car D");
        Assert.Equal(["C", "B", "D"], board.FreeCells);
        Assert.Equal("C", board.FirstFreeCell);
        Assert.Equal(["car A", "car E"], board.Cars);

        // A cell joins after those in play, so it fills last; a cell off the play is never offered.
        board.PutInPlay("F");
        // Joining twice is refused and leaves C's place in the order unchanged.
        Assert.False(board.PutInPlay("C"));
        Assert.Equal(["C", "B", "D", "F"], board.FreeCells);
        // A held cell has no car, yet it drops out of the free cells and the next one in order is
        // offered.
        board.Hold("C");
        Assert.Equal("B", board.FirstFreeCell);
    }

    [Fact]
    public void Counts_per_level_and_the_highest_level_count_only_the_cars_in_play()
    {
        var (board, cells) = Build("2 2 5 . 1");
        // This cell is never put in play, so its level 9 car must affect neither the counts nor
        // the highest level.
        board.AddCell("outside", locked: false);
        board.Place("outside", "stray", 9);
        board.CountLevelsUpTo(5);
        // The index is the level, so entry 0 stays 0 and a count up to 5 gives six entries: one
        // car of level 1, two of level 2 and one of level 5.
        Assert.Equal([0, 1, 2, 0, 0, 1], board.CountPerLevel);
        Assert.Equal(5, board.HighestLevel);
        Assert.Equal(0, board.CountOf(9));

        // The merge takes both level 2 cars out of the counts, and the level 3 car to come is not
        // counted until it is placed. With the level 5 car removed, level 1 is the highest left.
        board.Merge("car 0", cells[1]);
        board.Remove("car 2");
        Assert.Equal([0, 1, 0, 0, 0, 0], board.CountPerLevel);
        Assert.Equal(1, board.HighestLevel);

        // The merge still holds this cell for a level 3 car, and placing one there is accepted.
        board.Place(cells[1], "merged", 3);
        board.CountLevelsUpTo(3);
        Assert.Equal([0, 1, 0, 1], board.CountPerLevel);
        Assert.Equal(3, board.HighestLevel);

        board.Remove("merged");
        board.Remove("car 4");
        // With no car in play the highest level falls back to 0.
        Assert.Equal(0, board.HighestLevel);
        Assert.Empty(board.Cars);
    }

    /// <summary>
    /// Cells are put in play from left to right, so the returned array has the same order as the
    /// board's lists. Cars are named after their cell's index, which lets tests address them as
    /// "car 0" and so on.
    /// </summary>
    private static (BoardState<string, string> Board, string[] Cells) Build(string layout)
    {
        var board = new BoardState<string, string>();
        var spots = layout.Split(' ');
        var cells = new string[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var cell = cells[i] = "cell " + i;
            // A locked cell is put in play like the others; the lock alone keeps it from being
            // free.
            board.AddCell(cell, locked: spots[i] == "#");
            board.PutInPlay(cell);
            switch (spots[i])
            {
                case "." or "#":
                    break;
                case "h":
                    board.Hold(cell);
                    break;
                case ['+', ..]:
                    // A merge under way: two cars of the level below met here.
                    var level = int.Parse(spots[i][1..], CultureInfo.InvariantCulture);
                    // For "+4" two level 3 cars are placed and merged, so the hold comes from a
                    // real merge. The second car starts on a cell outside play, which keeps that
                    // cell out of the lists and the layout text.
                    board.Place(cell, "met", level - 1);
                    board.AddCell("elsewhere", locked: false);
                    board.Place("elsewhere", "dropped", level - 1);
                    board.Merge("dropped", cell);
                    break;
                default:
                    board.Place(cell, "car " + i, int.Parse(spots[i], CultureInfo.InvariantCulture));
                    break;
            }
        }

        // AssertViewsMatch reads the counts by index up to level 50, so they must reach that far.
        board.CountLevelsUpTo(50);
        return (board, cells);
    }

    /// <summary>
    /// The order of the tests matters. A cell awaiting a merged car is not free either, so its
    /// coming level has to be looked at before "h" is left as the last choice.
    /// </summary>
    private static string Show(BoardState<string, string> board, string[] cells) =>
        string.Join(' ', cells.Select(cell =>
            board.IsLocked(cell) ? "#"
            : board.CarOn(cell) is not null ? board.LevelOn(cell).ToString(CultureInfo.InvariantCulture)
            : board.ComingLevel(cell) > 0 ? "+" + board.ComingLevel(cell).ToString(CultureInfo.InvariantCulture)
            : board.IsFree(cell) ? "." : "h"));

    // The lists the game reads must say what the cells say, after every change.
    private static void AssertViewsMatch(BoardState<string, string> board, string[] cells)
    {
        // The cells are in joining order, so these two comparisons check the order of the lists as
        // well as their content.
        Assert.Equal(cells.Where(board.IsFree), board.FreeCells);
        Assert.Equal(cells.Select(board.CarOn).OfType<string>(), board.Cars);
        Assert.Equal(cells.Select(board.LevelOn).DefaultIfEmpty(0).Max(), board.HighestLevel);
        for (var level = 1; level <= 50; level++)
        {
            Assert.Equal(cells.Count(c => board.LevelOn(c) == level), board.CountPerLevel[level]);
        }

        foreach (var car in board.Cars)
        {
            // Looks from car to cell and back, so the two directions can't disagree.
            Assert.Same(car, board.CarOn(board.CellOf(car)!));
        }
    }
}
