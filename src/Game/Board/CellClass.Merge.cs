using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Progression;

namespace MergeTrack.Game.Board;

public sealed partial class CellClass
{
    /// <summary>Experience the player earns for every merge.</summary>
    public const int MergeExperience = 20;

    /// <summary>How long the two cars swing apart before the new car appears.</summary>
    public const int MergeMilliseconds = 500;

    /// <summary>How far each of the two merging cars swings out sideways before they meet.</summary>
    public float mergeSpread = 90f;

    // The level the running merge makes; a save during the merge keeps that car, not the two leaving ones.
    private int mergingLevel;

    /// <summary>
    /// The merge: both cars leave the registry and the track, swing apart and meet; after 500 ms the car of
    /// the next level stands on this cell (or, for a level never reached, that level is unlocked).
    /// </summary>
    public async Task NextCarSpawned()
    {
        var dropped = droppedCar;
        var onCell = carOnThisCell;
        var level = draggable?.Level ?? 0;
        if (dropped is null || onCell is null || level <= 0)
        {
            return;
        }

        _carSpawnManager = CarSpawnManager.Instance;
        if (_carSpawnManager is { } registry)
        {
            registry.carsOnScreen.Remove(dropped);
            registry.carsOnScreen.Remove(onCell);
        }
        else
        {
            Log.Info($"{dropped.Name} was merged while there is no car list from cellClass of cellNumber {CellKey}");
        }

        if (BoardHooks.Track is { } track)
        {
            track.RemoveKeys(dropped);
            track.RemoveKeys(onCell);
        }
        else
        {
            DebugMessage("TrackCarManager is Null");
        }

        mergingLevel = level + 1;
        carOnThisCell = null;
        MergeCars(dropped, onCell);

        await Delay(MergeMilliseconds);
        if (IsDestroyed)
        {
            return;
        }

        if (LevelSystem.Instance is { } levelSystem)
        {
            levelSystem.AddExperience(MergeExperience);
        }
        else
        {
            DebugMessage("there is no LevelSystem to give the merge experience");
        }

        var spawner = _carSpawnManager;
        if (spawner is not null && spawner.carsUnlocked.Count > level)
        {
            var car = spawner.carsUnlocked[level].Instantiate(SceneObject);
            carOnThisCell = car;
            SetToCenter(car);
            CallTheThunder(false);
        }
        else
        {
            NewCarUnlocked(level + 1);
            CallTheThunder(false);
        }

        mergingLevel = 0;
        dragCarStatus = carOnThisCell is null ? DragCarStatus.NoCar : DragCarStatus.holdsacar;
        spawner?.CheckForEmptyLocation();
        Invoke(nameof(GettingCarsOnScreen), 0.2f);
        (_carMatch ?? CarMatch.Instance)?.CarsWeNeed();

        if (BoardHooks.Quests is { } quests)
        {
            quests.CountMerge();
        }
        else
        {
            DebugMessage("there are no daily quests to count the merge");
        }

        if (BoardHooks.Tutorial is { MergeCount: < 4 } tutorial)
        {
            tutorial.CarsMerged();
        }

        IfAutoPlay();
    }

    /// <summary>The two cars swing apart on the cell, squash together and vanish.</summary>
    public void MergeCars(SceneObject car1, SceneObject car2)
    {
        CallTheThunder(true);
        if (car1.GetComponent<DragCars>() is { } first)
        {
            first.parentAfterDrag = SceneObject;
            first.Enabled = false;
        }

        if (car2.GetComponent<DragCars>() is { } second)
        {
            second.Enabled = false;
        }

        car1.Transform.Position = car2.Transform.Position;

        // Out of the cell, on top of the board, so nothing can be dropped onto them and they draw above it.
        var stage = SceneObject.Parent?.Parent?.Parent ?? SceneObject.Parent ?? SceneObject;
        foreach (var car in (ReadOnlySpan<SceneObject>)[car1, car2])
        {
            car.SetParent(stage, keepWorldPosition: true);
            car.SetAsLastSibling();
            car.Transform.LocalScale = Vector2.One;
            car.Transform.DOKill();
        }

        var center = Transform.WorldCenter;
        var squash = new Vector2(1.3f, 0.7f);
        var sequence = Tweens.Sequence();
        sequence.Append(car1.Transform.DOMoveX(center.X - mergeSpread, 0.5f));
        sequence.Join(car2.Transform.DOMoveX(center.X + mergeSpread, 0.5f));
        sequence.AppendCallback(() =>
        {
            car1.Transform.LocalScale = squash;
            car2.Transform.LocalScale = squash;
        });
        sequence.Append(car1.Transform.DOMove(center, 0.1f));
        sequence.Join(car2.Transform.DOMove(center, 0.1f));
        sequence.OnComplete(() =>
        {
            car1.Transform.DOKill();
            car2.Transform.DOKill();
            Destroy(car1);
            Destroy(car2);
        });
    }

    /// <summary>A merge reached a level never seen: the first locked car is unlocked, presented and placed here.</summary>
    public void NewCarUnlocked() => NewCarUnlocked((_carSpawnManager ?? CarSpawnManager.Instance)?.carsUnlocked.Count + 1 ?? 1);

    private void NewCarUnlocked(int level)
    {
        var spawner = _carSpawnManager ?? CarSpawnManager.Instance;
        if (spawner is null || spawner.carslocked.Count == 0 || level > Cars_SO.HighestLevel)
        {
            DebugMessage("there is no locked car left to unlock");
            return;
        }

        spawner.UnlockReachedCars(level);
        var template = spawner.carsUnlocked[level - 1];

        if (BoardHooks.NewCarPanel is { } panel)
        {
            panel.NewCarUnlockedMethod(level);
        }
        else
        {
            DebugMessage($"there is no new-car panel to show level {level}");
        }

        var car = template.Instantiate(SceneObject);
        carOnThisCell = car;
        SetToCenter(car);
        UnlockNewStuff(level);

        var carMatch = _carMatch ?? CarMatch.Instance;
        carMatch?.ResetProgress();
        carMatch?.CarsWeNeed();
        spawner.CountingCarsOnScreen(BoardHooks.AutoPlay);
    }
}
