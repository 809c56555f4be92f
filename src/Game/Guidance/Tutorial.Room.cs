using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// A lesson that needs a free cell (a car to buy, a box to place) on a full board waits for one, and says so:
/// the hand shows the merge of the lowest pair (a merge always frees a cell) or, with no pair at all, the
/// drag of a car onto the bin.
/// </summary>
public sealed partial class Tutorial
{
    public const string BoardFullMergeMessage = "The board is full: merge two cars to make room";
    public const string BoardFullSellMessage = "The board is full: drag a car onto the bin to make room";

    /// <summary>How often the waiting lesson says again why it waits.</summary>
    private const int RoomReminderMilliseconds = 8000;

    private const int RoomCheckMilliseconds = 250;

    /// <summary>Waits until the board has a free cell, guiding the player to make one; false when the step went stale.</summary>
    private async Task<bool> UntilRoom(int ofStep)
    {
        if (board.HasFreeCell)
        {
            return !Stale(ofStep);
        }

        DebugMessage("the board is full; the lesson waits for a free cell");
        var sinceReminder = RoomReminderMilliseconds;
        while (!board.HasFreeCell)
        {
            if (Stale(ofStep))
            {
                return false;
            }

            var level = LowestPairLevel();
            if (sinceReminder >= RoomReminderMilliseconds)
            {
                PopUpText.Show(Instances, this, level > 0 ? BoardFullMergeMessage : BoardFullSellMessage);
                sinceReminder = 0;
            }

            if (PointedAt is null && !board.MergeUnderWay)
            {
                ShowHowToMakeRoom(level);
            }

            await Delay(RoomCheckMilliseconds);
            sinceReminder += RoomCheckMilliseconds;
        }

        if (Stale(ofStep))
        {
            return false;
        }

        StopHandMotions();
        Unfocus();
        return true;
    }

    private void ShowHowToMakeRoom(int pairLevel)
    {
        if (pairLevel > 0 && FindCarsToMerge(pairLevel, out _, out _))
        {
            return;
        }

        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (IsBoardCar(car) && Stands(deleteZone))
            {
                var (zone, cell) = (deleteZone, car.Parent);
                ShowDrag(car, zone, null, () => StaysOn(car, cell) && Stands(zone)).Forget("the tutorial's hint to make room");
                return;
            }
        }
    }

    /// <summary>The lowest level with two cars on the board, or 0.</summary>
    private int LowestPairLevel()
    {
        var counts = board.CarsWeHave;
        for (var level = 1; level < counts.Length; level++)
        {
            if (counts[level] > 1)
            {
                return level;
            }
        }

        return 0;
    }
}
