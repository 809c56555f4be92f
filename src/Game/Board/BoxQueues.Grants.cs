using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board;

/// <summary>
/// The queues deliver the boxes the player is owed: a grant of boxes is queued, each box with the car it will
/// hold (chosen as it is owed, or given by the grant, like the special offer's top car), placed on free cells
/// as they come, and settled box by box as each opens into its car. A box standing unopened is still owed, so
/// one that a closed or killed game left on the board is placed again at the next start.
/// </summary>
public sealed partial class BoxQueues : IGrantDelivery
{
    /// <summary>The number of gift boxes an earlier version kept as still to place; taken over once.</summary>
    public const string SaveBoxCarsToSpawn = "SaveBoxCarsToSpawn";

    /// <summary>The number of special boxes an earlier version kept as still to place; taken over once.</summary>
    public const string SaveSpecialBoxCarsToSpawn = "SaveSpecialBoxCarsToSpawn";

    /// <summary>
    /// Far more boxes than rewards leave waiting: a queued box waits only until a cell is free, so the queue
    /// grows only while the board stays full.
    /// </summary>
    public const int MostQueuedBoxes = OwedGrants.MostBoxes;

    bool IGrantDelivery.Deliver(OwedGrant grant)
    {
        if (grant.carLevel <= 0 && Offer.BoxContent() is { } car)
        {
            grant.carLevel = Offer.LevelOf(car);
            Instances.Find<OwedGrants>()?.Changed(grant);
        }

        Queue(grant.kind, grant, grant.Count, grant.carLevel);
        if (grant.kind == GrantKind.GiftBoxes)
        {
            SpawnBoxCar();
        }

        return true;
    }

    /// <summary>At the start: the queues serve the ledger, and boxes an earlier version stored as counts become grants.</summary>
    internal void ServeOwedBoxes()
    {
        if (Instances.Find<OwedGrants>() is not { } ledger)
        {
            return;
        }

        ledger.Serve(GrantKind.GiftBoxes, this);
        ledger.Serve(GrantKind.SpecialBoxes, this);
        TakeOver(ledger, SaveBoxCarsToSpawn, GrantKind.GiftBoxes);
        TakeOver(ledger, SaveSpecialBoxCarsToSpawn, GrantKind.SpecialBoxes);
    }

    private void TakeOver(OwedGrants ledger, string key, GrantKind kind)
    {
        if (!Prefs.HasKey(key))
        {
            return;
        }

        if (Prefs.TryReadInt(key, 0, MostQueuedBoxes, "no boxes are queued from it from CarSpawnManager", out var count) && count > 0)
        {
            DebugMessage($"{count} boxes from \"{key}\" are owed again");
            ledger.Promise(kind, count, "boxes kept from an earlier game");
        }

        Prefs.DeleteIfPresent(key);
        Saves.Request();
    }
}
