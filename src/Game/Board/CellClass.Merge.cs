using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Board;

public sealed partial class CellClass
{
    /// <summary>Experience the player earns for every merge.</summary>
    public const int MergeExperience = 20;

    /// <summary>How long the two cars swing apart before the new car appears.</summary>
    public const int MergeMilliseconds = 500;

    /// <summary>How far each of the two merging cars swings out sideways before they meet.</summary>
    private float mergeSpread = 90f;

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

        if (!Board.Merge(dropped, this))
        {
            DebugMessage($"{dropped.Name} and {onCell.Name} cannot merge here");
            return;
        }

        // From the drop on, the store holds the merge as done: this cell is saved with the car it is making
        // (see SaveCarData) and the level with the experience on its way, so a save point or a kill during
        // the animation keeps the whole merge.
        var levelSystem = Instances.Find<IMergeExperience>();
        levelSystem?.PromiseExperience(MergeExperience);
        Saves.Request();

        _carSpawnManager = Instances.Find<CarSpawnManager>();
        if (_carSpawnManager is null)
        {
            Log.Debug($"{dropped.Name} was merged while there is no car list from cellClass of cellNumber {CellKey}");
        }

        if (Instances.Find<ITrackCars>() is { } track)
        {
            track.RemoveKeys(dropped);
            track.RemoveKeys(onCell);
        }
        else
        {
            DebugMessage("TrackCarManager is Null");
        }

        MergeCars(dropped, onCell);

        await Delay(MergeMilliseconds);
        if (IsDestroyed)
        {
            return;
        }

        if (levelSystem is not null)
        {
            levelSystem.AddPromisedExperience(MergeExperience);
        }
        else
        {
            DebugMessage("there is no LevelSystem to give the merge experience");
        }

        var spawner = _carSpawnManager;
        if (spawner is not null && spawner.Offer.carsUnlocked.Count > level)
        {
            MakeCar(spawner.Offer.carsUnlocked[level]);
            CallTheThunder(false);
        }
        else
        {
            NewCarUnlocked(level + 1);
            CallTheThunder(false);
        }

        // No car came of it (no level left to unlock): the cell is free again.
        Board.Release(this);
        spawner?.CheckForEmptyLocation();
        Invoke(nameof(GettingCarsOnScreen), 0.2f);
        (_carMatch ?? Instances.Find<CarMatch>())?.CarsWeNeed();

        Events.Publish(new CarMerged(level + 1));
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
        var spread = MotionSettings.IsReduced(Instances) ? 0f : mergeSpread;
        var squash = new Vector2(1.3f, 0.7f);
        var sequence = Tweens.Sequence();
        sequence.Append(car1.Transform.DOMoveX(center.X - spread, 0.5f));
        sequence.Join(car2.Transform.DOMoveX(center.X + spread, 0.5f));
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
    public void NewCarUnlocked() => NewCarUnlocked((_carSpawnManager ?? Instances.Find<CarSpawnManager>())?.Offer.carsUnlocked.Count + 1 ?? 1);

    private void NewCarUnlocked(int level)
    {
        var spawner = _carSpawnManager ?? Instances.Find<CarSpawnManager>();
        if (spawner is null || spawner.Offer.carslocked.Count == 0 || level > Cars_SO.HighestLevel)
        {
            DebugMessage("there is no locked car left to unlock");
            return;
        }

        spawner.Offer.UnlockReachedCars(level);
        var template = spawner.Offer.carsUnlocked[level - 1];

        if (Instances.Find<NewCarUnlocked>() is { } panel)
        {
            panel.NewCarUnlockedMethod(level);
        }
        else
        {
            DebugMessage($"there is no new-car panel to show level {level}");
        }

        MakeCar(template);
        UnlockNewStuff(level);

        var carMatch = _carMatch ?? Instances.Find<CarMatch>();
        carMatch?.ResetProgress();
        carMatch?.CarsWeNeed();
        spawner.CountingCarsOnScreen(Instances.Find<IBoardAutoPlay>());
    }

    /// <summary>Makes a car on this cell from its template: it stands here, or is gone again (null) if the cell cannot take it.</summary>
    private SceneObject? MakeCar(Template template)
    {
        var car = template.Instantiate(SceneObject);
        if (TakeCar(car))
        {
            SetToCenter(car);
            return car;
        }

        Destroy(car);
        return null;
    }
}
