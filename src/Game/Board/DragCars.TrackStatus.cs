using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.Animation;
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

    /// <summary>The key telling whether this car had a track car: built from its cell ("-1" off a cell) and its level's name.</summary>
    public string TrackStatusKey
    {
        get
        {
            var cell = SceneObject.Parent?.GetComponent<CellClass>();
            return TrackStatusKeyFor(cell is null ? -1 : (int)cell.cellNumber, carNumbers);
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

    public void SaveTrackStatus()
    {
        if (!Enabled)
        {
            // A car that is merging away has no track status of its own any more.
            return;
        }

        DebugMessage($"track car is null :- {trackCar is null} in SaveTrackStatus");
        Prefs.SetInt(TrackStatusKey, trackCar is null ? 0 : 1);
        Prefs.Flush();
    }

    /// <summary>Puts the track car back on the track when this car had one at the last save.</summary>
    public void LoadTrackStatus()
    {
        DebugMessage($"track car is null :- {trackCar is null} in loadTrackStatus and car Number {carNumbers}");
        if (SceneObject.Parent?.GetComponent<CellClass>() is null || trackCar is not null)
        {
            return;
        }

        var key = TrackStatusKey;
        if (!Prefs.TryReadInt(key, 0, 1, "the car stays off the track from DragCars", out var onTrack) || onTrack != 1)
        {
            return;
        }

        if (Instances.Find<ITrackCars>() is not { } track)
        {
            // Kept for the next start, when the track is there to take the car.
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
        while (elapsed < BringBackSeconds && !running.IsDestroying && !running.IsDestroyed)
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
