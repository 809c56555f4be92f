using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// Where the game's progress is stored between pauses. A finished player action asks for a save point; at the
/// end of that frame every piece of progress writes its records and the store is flushed once, so one
/// transaction holds all that the action changed and a crash keeps the game as it was before the action or
/// after it, never half of it. An action that runs over several frames (a merge waiting for its new car)
/// holds the save point until it ends, so nothing it has only half done is flushed meanwhile.
/// </summary>
public sealed class SavePoint
{
    /// <summary>
    /// The longest a save point waits for held actions. Overlapping actions (auto-play merging without a
    /// break) could otherwise keep the income of laps from ever being stored.
    /// </summary>
    public const float LongestWaitSeconds = 3f;

    private readonly List<ISavedProgress> records = [];
    private readonly List<Component> holders = [];
    private readonly IPreferences store;
    private readonly FrameTime time;
    private double dueSince;

    internal SavePoint(IPreferences store, FrameTime time)
    {
        this.store = store;
        this.time = time;
    }

    /// <summary>True when a save point was asked for and has not been made yet.</summary>
    public bool IsDue { get; private set; }

    /// <summary>How many save points were made (each one flush).</summary>
    public int Count { get; private set; }

    /// <summary>Actions under way that keep the save point waiting.</summary>
    public int Holds => holders.Count;

    /// <summary>The state joins every save point from now on; adding it twice changes nothing.</summary>
    public void Add(ISavedProgress record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!records.Contains(record))
        {
            records.Add(record);
        }
    }

    public void Remove(ISavedProgress record) => records.Remove(record);

    /// <summary>Asks for a save point at the end of this frame (or once the actions under way have ended).</summary>
    public void Request()
    {
        if (!IsDue)
        {
            IsDue = true;
            dueSince = time.UnscaledTime;
        }
    }

    /// <summary>
    /// An action of <paramref name="owner"/> begins that changes progress over several frames; until
    /// <see cref="Release"/> no save point is made, so the store never holds half of it. A hold ends by
    /// itself when its owner is destroyed.
    /// </summary>
    public void Hold(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        holders.Add(owner);
    }

    /// <summary>The held action ended (or gave up); its save point is made at the end of the frame.</summary>
    public void Release(Component owner)
    {
        holders.Remove(owner);
        Request();
    }

    /// <summary>Every piece of progress writes its records, then the store is flushed once; false when the flush failed.</summary>
    public bool Commit()
    {
        Count++;
        for (var i = records.Count - 1; i >= 0; i--)
        {
            if (records[i] is Component { IsDestroyed: true })
            {
                records.RemoveAt(i);
            }
        }

        for (var i = 0; i < records.Count; i++)
        {
            try
            {
                records[i].WriteProgress();
            }
            catch (Exception e)
            {
                Log.Error($"{records[i].GetType().Name} could not write its progress: {e.Message}");
            }
        }

        // What the records asked for while writing is in this flush already.
        IsDue = false;

        // Nothing changed since the last flush: there is nothing to store.
        return !store.HasUnflushedChanges || store.Flush();
    }

    internal void AtFrameEnd()
    {
        if (!IsDue)
        {
            return;
        }

        for (var i = holders.Count - 1; i >= 0; i--)
        {
            if (holders[i].IsDestroyed)
            {
                holders.RemoveAt(i);
            }
        }

        var holds = holders.Count;
        if (holds == 0 || time.UnscaledTime - dueSince >= LongestWaitSeconds)
        {
            if (holds > 0)
            {
                Log.Warning($"A save point waited {LongestWaitSeconds} s for {holds} action(s) under way; it is made now");
            }

            Commit();
        }
    }
}
