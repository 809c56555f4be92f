using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Board;

public sealed partial class DragCars
{
    /// <summary>How long a track car takes to drive home to its board car.</summary>
    public const float BringBackSeconds = IBoardCar.BringBackSeconds;

    /// <summary>How long after a stored car appears its track car is put back on the track.</summary>
    public const float TrackStatusRestoreSeconds = 2f;

    /// <summary>
    /// Set on a car made from the stored board at start: only such a car takes its track status from the
    /// store. A car made later (bought, merged, out of a box) never had a track car, whatever a key says.
    /// </summary>
    public bool restoresTrackStatus;

    // Until a stored car has read its status, writing its own would overwrite the one it is about to read.
    private bool trackStatusRead;

    /// <summary>
    /// The key telling whether this car had a track car: built from its cell ("-1" off a cell) and its level's
    /// name. The cell is the one the board has the car on, also while the car flies in or is dragged.
    /// </summary>
    public string TrackStatusKey
    {
        get
        {
            // Asked at every save point: the key is made again only when the car's cell or level changed.
            var cell = CellNumberOfThisCar;
            if (_statusKey is not { } known || known.Cell != cell || known.Level != carNumbers)
            {
                known = (cell, carNumbers, TrackStatusKeyFor(cell, carNumbers));
                _statusKey = known;
            }

            return known.Key;
        }
    }

    private (int Cell, CarNumbers Level, string Key)? _statusKey;

    private int CellNumberOfThisCar
    {
        get
        {
            var cell = (_spawnManager ?? Instances.Find<CarSpawnManager>())?.CellHolding(SceneObject)
                ?? SceneObject.Parent?.GetComponent<CellClass>();
            return cell is null ? -1 : (int)cell.cellNumber;
        }
    }

    public static string TrackStatusKeyFor(int cellNumber, CarNumbers level) =>
        string.Format(CultureInfo.InvariantCulture, "CellNumber_{0}_{1}", cellNumber, level);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTrackStatus();
        }
    }

    protected override void OnApplicationQuit() => SaveTrackStatus();

    void ISavedProgress.WriteProgress()
    {
        // A car off every cell (leaving the board) has no key to keep.
        if (CellNumberOfThisCar > 0)
        {
            SaveTrackStatus();
        }
    }

    /// <summary>Writes whether this car has a track car; the pause, the quit or the save point flushes it.</summary>
    public void SaveTrackStatus()
    {
        // A car merging away has no track status of its own any more, and a stored car that has not read its
        // status yet would overwrite it.
        if (!Enabled || (restoresTrackStatus && !trackStatusRead))
        {
            return;
        }

        Prefs.WriteInt(TrackStatusKey, trackCar is null ? 0 : 1);
    }

    /// <summary>Puts the track car back on the track when this car had one at the last save.</summary>
    public void LoadTrackStatus()
    {
        DebugMessage($"track car is null :- {trackCar is null} in loadTrackStatus and car Number {carNumbers}");
        if (!restoresTrackStatus || trackStatusRead || SceneObject.Parent?.GetComponent<CellClass>() is null || trackCar is not null)
        {
            trackStatusRead = true;
            return;
        }

        trackStatusRead = true;

        var key = TrackStatusKey;
        if (!Prefs.TryReadInt(key, 0, 1, "the car stays off the track from DragCars", out var onTrack) || onTrack != 1)
        {
            return;
        }

        if (Instances.Find<ITrackCars>() is not { } track)
        {
            // Kept for the next start, when the track is there to take the car.
            trackStatusRead = false;
            DebugMessage("there is no track to put the car back on");
            return;
        }

        DebugMessage("ActivateTrackCar from LoadTrackStatus");
        track.ActivateTrackCar(SceneObject);
        ChangeColor(true);
        Prefs.DeleteKey(key);
    }

    /// <summary>A tap on a car whose track car runs laps brings that track car home.</summary>
    public void BringBackTrackCar()
    {
        if (trackCar is not { } running)
        {
            return;
        }

        if (Instances.Find<ITrackCars>() is { } track)
        {
            track.RemoveFromTrack(SceneObject);
        }
        else
        {
            DebugMessage("there is no track to take the car from");
        }

        trackCar = null;
        ChangeColor(false);
        Saves.Request();
        BoardFeedback.Play(Instances, SoundNames.BringBackTrackCar);
        StartCoroutine(DriveHome(running));
    }

    private IEnumerator DriveHome(Engine.Scene.SceneObject running)
    {
        if (running.GetComponent<Animator>() is { } laps)
        {
            laps.Enabled = false;
        }

        var from = running.Transform.Position;
        var elapsed = 0f;
        while (elapsed < BringBackSeconds && running.IsAlive)
        {
            running.Transform.Position = Vector2.Lerp(from, Transform.WorldCenter, Math.Clamp(elapsed / BringBackSeconds, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        if (!running.IsDestroyed)
        {
            running.Transform.Position = Transform.WorldCenter;
            Destroy(running);
        }
    }
}
