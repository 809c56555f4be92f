using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Track;

/// <summary>
/// The track: which board cars have a track car running laps (<see cref="carsOnTrack"/>), the slide that
/// takes a new track car from its cell to the start of the track, and the removal of a track car when its
/// board car is merged, sold or deleted. The first track set up in a game is the game's track.
/// </summary>
public sealed partial class TrackCarManager : Component, ITrackCars, IDropHandler
{
    /// <summary>Board car → its track car; at most one pair per board car.</summary>
    public readonly Dictionary<SceneObject, SceneObject> carsOnTrack = [];

    /// <summary>Seconds of the slide from the board to the track.</summary>
    public float duration = 1f;

    /// <summary>The control point of the slide curve, on the canvas.</summary>
    public Vector2 lerpPoint;

    /// <summary>The end of the slide on the canvas: where laps begin.</summary>
    public Vector2 trackStart;

    public Cars_SO cars = null!;

    /// <summary>The drop area, which also takes drops that land on a passing track car.</summary>
    public TrackDropHandler dropHandler = null!;

    // Track cars on their way home to a board car that called them back. The board moves and destroys them;
    // one whose board car goes first is removed here, so none is left behind.
    private readonly List<(SceneObject BoardCar, SceneObject TrackCar, double Deadline)> _goingHome = [];
    private readonly List<SceneObject> _stale = [];

    /// <summary>The turbo, once one is registered; null means every car runs at its base speed.</summary>
    public ITrackTurbo? Turbo => Instances.Find<ITrackTurbo>();

    /// <summary>The track cars on their way home to the board, not in <see cref="carsOnTrack"/> any more.</summary>
    public int CarsGoingHome => _goingHome.Count;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"{Name} is a second track; the first one stays the track of the game from TrackCarManager");
            return;
        }

        Instances.Register<ITrackCars>(this);
        this.Required(cars, nameof(cars));
        this.Required(dropHandler, nameof(dropHandler));
    }

    protected override void LateUpdate() => RemoveStalePairs();

    /// <summary>A drop on a passing track car is a drop on the track.</summary>
    public void OnDrop(PointerEventData eventData) => dropHandler.OnDrop(eventData);

    /// <summary>Puts the dragged board car on the track unless it is there already.</summary>
    public void OnDropDoThis(PointerEventData eventData)
    {
        if (eventData.PointerDrag is not { } boardCar)
        {
            Log.Debug("A drop without a dragged car reached the track from TrackCarManager");
            return;
        }

        if (!carsOnTrack.ContainsKey(boardCar))
        {
            ActivateTrackCar(boardCar);
        }
    }

    /// <summary>Destroys the track car of a board car that is merged, sold or deleted; nothing when it has none.</summary>
    public void RemoveKeys(SceneObject boardCar)
    {
        if (boardCar is null)
        {
            Log.Debug("RemoveKeys was asked for no car from TrackCarManager");
            return;
        }

        if (!carsOnTrack.Remove(boardCar, out var trackCar))
        {
            return;
        }

        Destroy(trackCar);
        if (boardCar.GetComponent<IBoardCar>() is { } drag && drag.TrackCar == trackCar)
        {
            drag.TrackCar = null;
        }
    }

    /// <summary>The board brings the track car home: the pair goes, the car travels back above the board.</summary>
    public void RemoveFromTrack(SceneObject boardCar)
    {
        if (!carsOnTrack.Remove(boardCar, out var trackCar))
        {
            return;
        }

        trackCar.GetComponent<FinishLineEarning>()?.LeaveTrack();
        Saves.Request();
        _goingHome.Add((boardCar, trackCar, Time.Time + 4 * IBoardCar.BringBackSeconds + 0.5));
    }

    /// <summary>The catalogue's per-lap earnings of every car on the track, added up (no upgrade factor).</summary>
    public BigValue TotalEarningPerLap()
    {
        var total = BigValue.Zero;
        foreach (var trackCar in carsOnTrack.Values)
        {
            if (!trackCar.IsDestroyed && trackCar.GetComponent<FinishLineEarning>() is { } earning)
            {
                total += earning.earningOfThisCar;
            }
        }

        return total;
    }

    /// <summary>The track car running laps for a board car, or null.</summary>
    public SceneObject? TrackCarOf(SceneObject boardCar) => carsOnTrack.TryGetValue(boardCar, out var trackCar) ? trackCar : null;

    // No track car outlives its board car, and a pair whose track car is gone is forgotten with the dark tint.
    private void RemoveStalePairs()
    {
        foreach (var (boardCar, trackCar) in carsOnTrack)
        {
            if (!boardCar.IsAlive || !trackCar.IsAlive)
            {
                _stale.Add(boardCar);
            }
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            var boardCar = _stale[i];
            var trackCar = carsOnTrack[boardCar];
            if (!boardCar.IsAlive)
            {
                Log.Debug($"{boardCar.Name} left the board without taking its track car along; it is removed from TrackCarManager");
                RemoveKeys(boardCar);
                continue;
            }

            carsOnTrack.Remove(boardCar);
            if (boardCar.GetComponent<IBoardCar>() is { } drag && drag.TrackCar == trackCar)
            {
                drag.TrackCar = null;
                drag.ChangeColor(false);
            }
        }

        _stale.Clear();

        for (var i = _goingHome.Count - 1; i >= 0; i--)
        {
            var (boardCar, trackCar, deadline) = _goingHome[i];
            if (!trackCar.IsAlive)
            {
                _goingHome.RemoveAt(i);
            }
            else if (!boardCar.IsAlive || Time.Time > deadline)
            {
                Destroy(trackCar);
                _goingHome.RemoveAt(i);
            }
        }
    }

}
