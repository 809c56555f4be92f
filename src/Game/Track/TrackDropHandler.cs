using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Track;

/// <summary>
/// The drop area over the track. A board car dropped here is darkened, gets its track car unless it has one
/// already, and the call-out sound plays either way.
/// </summary>
public sealed class TrackDropHandler : Component, IDropHandler
{
    /// <summary>The track the dropped cars go to.</summary>
    public TrackCarManager trackCarManager = null!;

    protected override void Awake() => this.Required(trackCarManager, nameof(trackCarManager));

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag?.GetComponent<IBoardCar>() is not { } boardCar)
        {
            Log.Debug($"{eventData.PointerDrag?.Name ?? "Nothing"} was dropped on the track; only board cars run laps from TrackDropHandler");
            return;
        }

        if (!boardCar.Enabled)
        {
            return;
        }

        boardCar.ChangeColor(true);
        trackCarManager.OnDropDoThis(eventData);
        AudioManager.PlayEffect(Instances, SoundNames.BringBackTrackCar, nameof(TrackDropHandler));
    }
}
