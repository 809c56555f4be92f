using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>
/// The box queues outlive the game. A cell holding an unopened box is stored as empty, so the boxes still owed
/// (queued ones, reward boxes included) and the boxes standing unopened on the board are stored as counts at
/// pause and quit, and queued again when the spawner comes alive at the next start.
/// </summary>
public sealed partial class CarSpawnManager : ISavedProgress
{
    /// <summary>The stored number of gift boxes still to place.</summary>
    public const string SaveBoxCarsToSpawn = "SaveBoxCarsToSpawn";

    /// <summary>The stored number of special boxes still to place.</summary>
    public const string SaveSpecialBoxCarsToSpawn = "SaveSpecialBoxCarsToSpawn";

    private bool boxQueuesLoaded;

    // The queues come back at set-up, before the start places the first boxes on the free cells.
    protected override void OnEnable()
    {
        if (!boxQueuesLoaded)
        {
            LoadBoxQueues();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveBoxQueues();
        }
    }

    protected override void OnApplicationQuit() => SaveBoxQueues();

    void ISavedProgress.WriteProgress() => SaveBoxQueues();

    /// <summary>Adds the stored box counts to the queues, once per game.</summary>
    public void LoadBoxQueues()
    {
        if (boxQueuesLoaded)
        {
            return;
        }

        boxQueuesLoaded = true;
        AddBoxCarsToSpawn(StoredBoxCount(SaveBoxCarsToSpawn));
        AddSpecialBoxCarsToSpawn(StoredBoxCount(SaveSpecialBoxCarsToSpawn));
    }

    /// <summary>
    /// Stores every box the player is still owed: the queued ones plus those standing unopened on the board
    /// that are not yet back in a queue. At quit each unopened box puts itself back into its queue, in
    /// whatever order the quit reaches the boxes and the spawner, so each is counted exactly once.
    /// </summary>
    public void SaveBoxQueues()
    {
        // Saving before the stored counts were read would overwrite them with nothing.
        LoadBoxQueues();
        Prefs.WriteInt(SaveBoxCarsToSpawn, boxCarsToSpawn + (Instances.Find<IGiftBoxPool>()?.UnopenedBoxes ?? 0));
        Prefs.WriteInt(SaveSpecialBoxCarsToSpawn, specialBoxCarsToSpawn + (Instances.Find<ISpecialBoxPool>()?.UnopenedBoxes ?? 0));
    }

    /// <summary>
    /// Far more boxes than rewards leave waiting: a queued box waits only until a cell is free, so the queue
    /// grows only while the board stays full.
    /// </summary>
    public const int MostQueuedBoxes = 999;

    private int StoredBoxCount(string key)
    {
        if (!Prefs.TryReadInt(key, 0, MostQueuedBoxes, "no boxes are queued from it from CarSpawnManager", out var count))
        {
            return 0;
        }

        if (count > 0)
        {
            DebugMessage($"{count} boxes from \"{key}\" are queued again");
        }

        return count;
    }
}
