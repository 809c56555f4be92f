using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Track.Offline;

/// <summary>
/// The moment the game was last seen running, stored under "LAST_LOGIN" with every flush of the store and
/// by a heartbeat when nothing else flushes, so the next start measures the time away from it whether the
/// game was closed, lost or killed. It only moves forward: a clock set back writes no earlier moment over a
/// later one, so an absence is paid once, and nothing more until the clock has passed the stored moment.
/// </summary>
public sealed class LastSeen(IPreferences prefs, TimeProvider clock, Moment stored)
{
    /// <summary>The longest the stored moment lags behind a running game when nothing else flushes.</summary>
    public const float HeartbeatSeconds = 5f;

    private bool watching;

    /// <summary>The latest moment stored; never earlier than any stored before.</summary>
    public Moment Latest { get; private set; } = stored;

    /// <summary>Writes the moment now (or the later one already stored) into the store's pending changes.</summary>
    public void Write()
    {
        Latest = Moment.Later(Latest, clock.Now);
        prefs.WriteMoment(OfflineEarnings.LastLoginKey, Latest);
    }

    /// <summary>From now on every flush carries the moment.</summary>
    public void Watch()
    {
        if (!watching)
        {
            watching = true;
            prefs.Flushing += OnFlushing;
        }
    }

    public void Stop()
    {
        watching = false;
        prefs.Flushing -= OnFlushing;
    }

    private void OnFlushing(IPreferences _) => Write();
}
