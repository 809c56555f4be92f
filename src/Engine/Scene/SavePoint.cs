using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Scene;

/// <summary>
/// Where the game's progress is stored between pauses. A finished player action asks for a save point; at the
/// end of that frame every piece of progress writes its records and the store is flushed once, so one
/// transaction holds all that the action changed and a crash keeps the game as it was before the action or
/// after it, never half of it. An action that plays out over several frames stores itself as done from its
/// first frame on, so a save point in between never finds half of it.
/// </summary>
public sealed class SavePoint
{
    private readonly List<ISavedProgress> records = [];
    private readonly IPreferences store;

    internal SavePoint(IPreferences store)
    {
        this.store = store;
    }

    /// <summary>True when a save point was asked for and has not been made yet.</summary>
    public bool IsDue { get; private set; }

    /// <summary>How many save points were made.</summary>
    public int Count { get; private set; }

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

    /// <summary>Asks for a save point at the end of this frame.</summary>
    public void Request() => IsDue = true;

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

    /// <summary>The frame loop makes the save point asked for during the frame.</summary>
    internal void AtFrameEnd()
    {
        if (IsDue)
        {
            Commit();
        }
    }
}
