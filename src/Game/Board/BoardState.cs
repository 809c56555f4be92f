using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

/// <summary>
/// What stands on the board. Every cell is free, holds one car of a level, or is held: by its lock, by a box
/// waiting to open into a car, or by a merge whose new car is about to appear. The cells in play keep the
/// order in which they fill, and with every change the free cells in that order, the cars cell by cell and
/// the count per level follow at once. This is the one place where a car comes onto the board, moves on it
/// or leaves it; the cells, the spawner and the drag components only ask it and show what it says.
/// </summary>
/// <typeparam name="TCell">How a cell is known (the scene's cell component; anything in a test).</typeparam>
/// <typeparam name="TCar">How a car is known (the scene's car object; anything in a test).</typeparam>
public sealed class BoardState<TCell, TCar>
    where TCell : class
    where TCar : class
{
    private readonly Dictionary<TCell, Spot> spots = [];
    private readonly Dictionary<TCar, TCell> cellOfCar = [];
    private readonly List<TCell> cellsInPlay = [];
    private readonly List<TCell> freeCells = [];
    private readonly List<TCar> cars = [];
    private readonly int[] countOfLevel;
    private readonly int topLevel;
    private int[] countPerLevel = [0];
    private int highestOnBoard;

    /// <param name="topLevel">The highest car level there is: two cars of it have nothing to merge into.</param>
    public BoardState(int topLevel = Cars_SO.HighestLevel)
    {
        this.topLevel = topLevel;
        countOfLevel = new int[topLevel + 1];
    }

    /// <summary>After every change of what stands where.</summary>
    public event Action? Changed;

    /// <summary>A car of a level left a cell: moved away, merged or taken off the board.</summary>
    public event Action<TCell, int>? CarLeft;

    /// <summary>The cells taking part in spawning, in the order they joined.</summary>
    public IReadOnlyList<TCell> CellsInPlay => cellsInPlay;

    /// <summary>The free cells in play, in spawning order; a new arrival takes the first.</summary>
    public IReadOnlyList<TCell> FreeCells => freeCells;

    /// <summary>The cars on the cells in play, cell by cell in spawning order.</summary>
    public IReadOnlyList<TCar> Cars => cars;

    /// <summary>The cars in play per level, index = level, up to the levels counted (<see cref="CountLevelsUpTo"/>).</summary>
    public int[] CountPerLevel => countPerLevel;

    /// <summary>The highest level among the cars in play; 0 on an empty board.</summary>
    public int HighestLevel => highestOnBoard;

    public TCell? FirstFreeCell => freeCells.Count > 0 ? freeCells[0] : null;

    /// <summary>How many times what stands on the board has changed; a reader that remembers it sees any later change.</summary>
    public int Changes { get; private set; }

    /// <summary>Cells held for the car a merge is making; that car is not on the board yet.</summary>
    public int MergesUnderWay { get; private set; }

    /// <summary>Makes the cell known to the board, empty; a locked cell takes nothing until it opens.</summary>
    public void AddCell(TCell cell, bool locked)
    {
        if (spots.TryAdd(cell, new Spot { Locked = locked }))
        {
            Refresh();
        }
    }

    /// <summary>Locks or opens a cell. Refused while a car or a box stands on it, or a merge is under way there.</summary>
    public bool SetLocked(TCell cell, bool locked)
    {
        if (!spots.TryGetValue(cell, out var spot) || spot.Car is not null || spot.Held)
        {
            return false;
        }

        spot.Locked = locked;
        Refresh();
        return true;
    }

    /// <summary>The cell joins spawning, after the cells already in play; a cell joins once.</summary>
    public bool PutInPlay(TCell cell)
    {
        if (!spots.ContainsKey(cell) || cellsInPlay.Contains(cell))
        {
            return false;
        }

        cellsInPlay.Add(cell);
        Refresh();
        return true;
    }

    public bool IsInPlay(TCell cell) => cellsInPlay.Contains(cell);

    public bool IsLocked(TCell cell) => spots.TryGetValue(cell, out var spot) && spot.Locked;

    /// <summary>Open, with no car, no box and no merge on it.</summary>
    public bool IsFree(TCell cell) => spots.TryGetValue(cell, out var spot) && spot.IsFree;

    public TCar? CarOn(TCell cell) => spots.TryGetValue(cell, out var spot) ? spot.Car : null;

    /// <summary>The level of the car on the cell; 0 when none stands there.</summary>
    public int LevelOn(TCell cell) => spots.TryGetValue(cell, out var spot) && spot.Car is not null ? spot.Level : 0;

    /// <summary>The level of the car a merge is about to put on the cell; 0 when no merge is under way there.</summary>
    public int ComingLevel(TCell cell) => spots.TryGetValue(cell, out var spot) && spot.Held ? spot.Level : 0;

    public TCell? CellOf(TCar car) => cellOfCar.TryGetValue(car, out var cell) ? cell : null;

    /// <summary>The cars of a level on the cells in play.</summary>
    public int CountOf(int level) => level >= 0 && level < countOfLevel.Length ? countOfLevel[level] : 0;

    /// <summary>Sizes <see cref="CountPerLevel"/> to levels 0 … <paramref name="levels"/>, as far as the unlocked cars reach.</summary>
    public void CountLevelsUpTo(int levels)
    {
        var length = Math.Clamp(levels, 0, topLevel) + 1;
        if (countPerLevel.Length != length)
        {
            countPerLevel = new int[length];
            Refresh();
        }
    }

    /// <summary>
    /// A car of <paramref name="level"/> comes onto the cell: a free one, or one held for a car (a box opening,
    /// a merge ending). Refused on a locked cell, a cell holding a car, or for a car already on the board.
    /// </summary>
    public bool Place(TCell cell, TCar car, int level)
    {
        if (!spots.TryGetValue(cell, out var spot) || spot.Locked || spot.Car is not null
            || level < 1 || level > topLevel || cellOfCar.ContainsKey(car))
        {
            return false;
        }

        spot.Car = car;
        spot.Level = level;
        spot.Held = false;
        cellOfCar[car] = cell;
        Refresh();
        return true;
    }

    /// <summary>A box takes a free cell until it opens into a car (<see cref="Place"/>) or goes (<see cref="Release"/>).</summary>
    public bool Hold(TCell cell) => SetHeld(cell, true);

    /// <summary>A held cell is free again: the box or the merge that held it brought no car.</summary>
    public bool Release(TCell cell) => SetHeld(cell, false);

    /// <summary>The car leaves the board; its cell is free.</summary>
    public bool Remove(TCar car)
    {
        if (!cellOfCar.Remove(car, out var cell))
        {
            return false;
        }

        var level = spots[cell].Level;
        spots[cell].Clear();
        Refresh();
        CarLeft?.Invoke(cell, level);
        return true;
    }

    /// <summary>The car moves to a free cell and its own cell is free. Onto anything else it is refused: the car stays.</summary>
    public bool Move(TCar car, TCell to)
    {
        if (!cellOfCar.TryGetValue(car, out var from) || !spots.TryGetValue(to, out var target) || !target.IsFree)
        {
            return false;
        }

        var source = spots[from];
        target.Car = car;
        target.Level = source.Level;
        source.Clear();
        cellOfCar[car] = to;
        Refresh();
        CarLeft?.Invoke(from, target.Level);
        return true;
    }

    /// <summary>
    /// The dropped car meets the car on <paramref name="onto"/>: with the same level, below the top level,
    /// both leave the board, the dropped car's cell is free, and <paramref name="onto"/> is held for the car of
    /// the next level (<see cref="Place"/> puts it there). Any other meeting is refused and changes nothing.
    /// </summary>
    public bool Merge(TCar dropped, TCell onto)
    {
        if (!cellOfCar.TryGetValue(dropped, out var from) || from == onto
            || !spots.TryGetValue(onto, out var target) || target.Car is not { } met)
        {
            return false;
        }

        var source = spots[from];
        if (source.Level != target.Level || target.Level >= topLevel)
        {
            return false;
        }

        cellOfCar.Remove(dropped);
        cellOfCar.Remove(met);
        var level = target.Level;
        source.Clear();
        target.Car = null;
        target.Held = true;
        target.Level++;
        Refresh();
        CarLeft?.Invoke(from, level);
        CarLeft?.Invoke(onto, level);
        return true;
    }

    private bool SetHeld(TCell cell, bool held)
    {
        if (!spots.TryGetValue(cell, out var spot) || (held ? !spot.IsFree : !spot.Held))
        {
            return false;
        }

        spot.Held = held;
        spot.Level = 0;
        Refresh();
        return true;
    }

    // The views follow every change; the board has at most a few dozen cells, so they are simply rebuilt.
    private void Refresh()
    {
        freeCells.Clear();
        cars.Clear();
        Array.Clear(countOfLevel);
        highestOnBoard = 0;
        MergesUnderWay = 0;
        for (var i = 0; i < cellsInPlay.Count; i++)
        {
            var cell = cellsInPlay[i];
            var spot = spots[cell];
            if (spot.IsFree)
            {
                freeCells.Add(cell);
            }
            else if (spot.Held && spot.Level > 0)
            {
                MergesUnderWay++;
            }
            else if (spot.Car is { } car)
            {
                cars.Add(car);
                countOfLevel[spot.Level]++;
                highestOnBoard = Math.Max(highestOnBoard, spot.Level);
            }
        }

        for (var level = 0; level < countPerLevel.Length; level++)
        {
            countPerLevel[level] = countOfLevel[level];
        }

        Changes++;
        Changed?.Invoke();
    }

    private sealed class Spot
    {
        public TCar? Car;

        /// <summary>The level of the car on the cell, or of the car a merge is about to put there.</summary>
        public int Level;

        public bool Held;
        public bool Locked;

        public bool IsFree => !Locked && !Held && Car is null;

        public void Clear()
        {
            Car = null;
            Level = 0;
            Held = false;
        }
    }
}
