using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance;

public sealed partial class AutoPlay
{
    /// <summary>Lists the board cars without a track car and starts sending them to the track.</summary>
    public void CheckForTrackCars()
    {
        if (carMergeInProgress || board.MergeUnderWay)
        {
            return;
        }

        carsWithoutTrackCars.Clear();
        listGeneration++;
        board.GettingCarsOnScreen();
        var cars = carsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.IsDestroyed && board.LevelOf(car) > 0 && !board.HasTrackCar(car))
            {
                carsWithoutTrackCars.Add(car);
            }
        }

        AsyncCheckForTrackCars().Forget("the auto-play track run");
    }

    /// <summary>Sends the listed cars to the track one after another; ends early when the list is rebuilt.</summary>
    public async Task AsyncCheckForTrackCars()
    {
        if (TrackCarsInProgress)
        {
            return;
        }

        TrackCarsInProgress = true;
        var generation = listGeneration;

        // A copy: the fixed step rebuilds the list while a car is in flight, and the run must end, not break.
        var cars = carsWithoutTrackCars.ToArray();
        for (var i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            HandAllActive();
            if (car.IsDestroyed)
            {
                continue;
            }

            if (board.LevelOf(car) == 0)
            {
                break;
            }

            if (board.HasTrackCar(car))
            {
                board.ChangeColor(car, true);
                continue;
            }

            handAll.Transform.DOMove(car.Transform.WorldCenter, 0.2f);
            handsDown = true;
            TriggerHandDownAnimation();
            HandAllActive();
            await Delay(500);

            // A car sold, merged or deleted while the hand pointed at it ends the run, never leaves it hanging.
            if (IsDestroyed || car.IsDestroyed)
            {
                EndTrackRun();
                return;
            }

            MakeItDraggableAndDroppable(car);
            HandAllActive();
            var drop = track.Transform.WorldCenter;
            handAll.Transform.DOMove(drop, duration);
            var arrived = false;
            car.Transform.DOMove(drop, duration).OnComplete(() =>
            {
                arrived = true;
                if (!car.IsDestroyed)
                {
                    board.ActivateTrackCar(car);
                }

                handsDown = false;
                TriggerHandUpAnimation();
            });
            await WaitUntil(() => arrived || car.IsDestroyed || IsDestroyed);
            if (IsDestroyed || car.IsDestroyed)
            {
                EndTrackRun();
                return;
            }

            board.ChangeColor(car, false);
            board.SetTheObjectToCenter(car);
            await Delay(500);
            if (IsDestroyed)
            {
                return;
            }

            if (generation != listGeneration && i < cars.Length - 1)
            {
                EndTrackRun();
                return;
            }
        }

        TrackCarsInProgress = false;
    }

    private void EndTrackRun()
    {
        TrackCarsInProgress = false;
        if (!IsDestroyed)
        {
            CheckIfCarAvailableToMerge();
        }
    }
}
