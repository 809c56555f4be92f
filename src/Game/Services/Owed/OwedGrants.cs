using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Services.Owed;

/// <summary>
/// The one ledger of everything the player has paid for or been promised and not yet received. A grant is
/// written into the store the moment it is owed, so it goes into the flush that takes its payment, and it
/// leaves the ledger (in part or whole) in the flush that delivers it; a game closed, lost or killed in
/// between finds it here at its next start and delivers it then. Each kind is delivered by the part of the
/// game that serves it (<see cref="Serve"/>); a feature only promises or holds.
/// </summary>
public sealed class OwedGrants : Component
{
    public const string StoreKey = "OwedGrants";

    /// <summary>The highest car level a box can hold.</summary>
    public const int HighestCarLevel = 50;

    /// <summary>Far more boxes than any reward gives: more in one grant is damage.</summary>
    public const int MostBoxes = 999;

    /// <summary>Far more turbo seconds than any reward gives (the most turbo held): more in one grant is damage.</summary>
    public const int MostTurboSeconds = 1800;

    private readonly List<OwedGrant> owed = [];

    // Grants this run has handed to their delivery, or that their promiser is delivering itself: not handed
    // out again until the next start.
    private readonly HashSet<OwedGrant> underway = [];

    private readonly Dictionary<GrantKind, IGrantDelivery> deliveries = [];

    // Grants found at the start, still owed by an earlier run: the player is told when they arrive.
    private readonly HashSet<OwedGrant> fromEarlier = [];

    private int next = 1;
    private bool delivering;

    /// <summary>Every grant still owed, oldest first.</summary>
    public IReadOnlyList<OwedGrant> Grants => owed;

    /// <summary>The ledger of the game, or null (logged) in a scene without one.</summary>
    public static OwedGrants? Of(InstanceRegistry instances, string from)
    {
        var ledger = instances.Find<OwedGrants>();
        if (ledger is null)
        {
            Log.Error($"There is no ledger of owed grants; what {from} gives is not stored until it arrives");
        }

        return ledger;
    }

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"{Name} is a second ledger of owed grants; the first one stays from OwedGrants");
            return;
        }

        Load();
    }

    // The first frame of the game: every delivery has served by now, so what an earlier run still owed goes out.
    protected override void Update()
    {
        if (!delivering)
        {
            delivering = true;
            HandOutWaiting();
        }
    }

    /// <summary>The delivery of a kind; grants of that kind still waiting go out to it.</summary>
    public void Serve(GrantKind kind, IGrantDelivery delivery)
    {
        deliveries[kind] = delivery;
        if (delivering)
        {
            HandOutWaiting();
        }
    }

    /// <summary>What delivers a kind now; null before anything serves it.</summary>
    public IGrantDelivery? DeliveryOf(GrantKind kind) => deliveries.GetValueOrDefault(kind);

    /// <summary>Owes the grant and hands it to its delivery at once: a purchase, a reward paid out now.</summary>
    public OwedGrant Promise(GrantKind kind, BigValue amount, string from, int carLevel = 0)
    {
        var grant = Add(kind, amount, from, carLevel);
        if (owed.Contains(grant))
        {
            HandOut(grant);
        }

        return grant;
    }

    /// <summary>
    /// Owes the grant and leaves its delivery to the caller for this run (a spin still turning, a coin flight,
    /// a box standing on the board); if the game ends first, the next start delivers it.
    /// </summary>
    public OwedGrant Hold(GrantKind kind, BigValue amount, string from, int carLevel = 0)
    {
        var grant = Add(kind, amount, from, carLevel);
        underway.Add(grant);
        return grant;
    }

    /// <summary>Hands a held grant to its delivery now.</summary>
    public void Deliver(OwedGrant grant)
    {
        if (owed.Contains(grant))
        {
            HandOut(grant);
        }
    }

    /// <summary>Part or all of the grant has arrived; what is left stays owed.</summary>
    public void Settle(OwedGrant grant, BigValue arrived)
    {
        if (!owed.Contains(grant))
        {
            return;
        }

        grant.amount = arrived >= grant.amount ? BigValue.Zero : grant.amount - arrived;
        if (grant.amount <= BigValue.Zero)
        {
            owed.Remove(grant);
            underway.Remove(grant);
            Log.Info($"Owed #{grant.id} has arrived from OwedGrants");
            if (fromEarlier.Remove(grant))
            {
                Log.Info($"What {grant.from} still owed from the last game has arrived from OwedGrants");
            }
        }

        Write();
    }

    /// <summary>The grant's car is chosen (or its amount changed); stored with the change that chose it.</summary>
    public void Changed(OwedGrant grant)
    {
        if (owed.Contains(grant))
        {
            Write();
        }
    }

    /// <summary>How much of a kind is owed in all.</summary>
    public BigValue Owed(GrantKind kind)
    {
        var total = BigValue.Zero;
        foreach (var grant in owed)
        {
            if (grant.kind == kind)
            {
                total += grant.amount;
            }
        }

        return total;
    }

    /// <summary>The player's words for what a grant gives.</summary>
    public static string Describe(OwedGrant grant)
    {
        var count = grant.Count.ToString(CultureInfo.InvariantCulture);
        return grant.kind switch
        {
            GrantKind.Coins => BigToSmallNumbers.DisplayNumbers(grant.amount) + " coins",
            GrantKind.Diamonds => count + " diamonds",
            GrantKind.TurboSeconds => count + " s of turbo",
            GrantKind.GiftBoxes => grant.Count == 1 ? "a gift box" : count + " gift boxes",
            _ when grant.carLevel > 0 && grant.Count == 1 => "a special box with car " + grant.carLevel.ToString(CultureInfo.InvariantCulture),
            _ => grant.Count == 1 ? "a special box" : count + " special boxes",
        };
    }

    // Nothing, or less than nothing, is not owed: the grant is given back as it is, and never stored.
    private OwedGrant Add(GrantKind kind, BigValue amount, string from, int carLevel)
    {
        if (!amount.IsFinite || amount <= BigValue.Zero)
        {
            Log.Info($"{amount} of {kind} from {from} is nothing to owe from OwedGrants");
            return new OwedGrant { kind = kind, amount = BigValue.Zero, carLevel = carLevel, from = from };
        }

        var grant = new OwedGrant { id = next++, kind = kind, amount = amount, carLevel = carLevel, from = from };
        owed.Add(grant);
        Log.Info($"Owed #{grant.id}: {Describe(grant)} from {from} from OwedGrants");
        Write();
        return grant;
    }

    private void HandOut(OwedGrant grant)
    {
        underway.Add(grant);

        // Told before the delivery, which may settle the grant at once.
        var told = fromEarlier.Contains(grant) ? $"From your last game: {Describe(grant)} ({grant.from})" : null;
        if (deliveries.TryGetValue(grant.kind, out var delivery) && delivery.Deliver(grant))
        {
            if (told is not null)
            {
                PopUpText.Show(Instances, this, told);
            }

            return;
        }

        underway.Remove(grant);
        Log.Info($"{Describe(grant)} from {grant.from} cannot be delivered now; it stays owed from OwedGrants");
    }

    private void HandOutWaiting()
    {
        // A delivery may settle at once, which takes the grant off the list.
        foreach (var grant in owed.ToArray())
        {
            if (!underway.Contains(grant) && deliveries.ContainsKey(grant.kind))
            {
                HandOut(grant);
            }
        }
    }

    // The whole ledger into the store's pending changes, and a save point at the end of the frame; a flush
    // made sooner by the caller carries it too. An empty ledger is kept with its next number, so a grant's
    // number is never given twice.
    private void Write()
    {
        Prefs.WriteString(StoreKey, GameJson.Serialize(new OwedGrantsRecord { next = next, grants = owed }));
        Saves.Request();
    }

    private void Load()
    {
        if (!Prefs.TryReadRecord<OwedGrantsRecord>(StoreKey, "nothing is owed from it from OwedGrants", out var record))
        {
            return;
        }

        foreach (var grant in record.grants)
        {
            if (grant is null || !Sound(grant))
            {
                Prefs.ReportDamaged(StoreKey, $"The stored \"{StoreKey}\" holds a grant that cannot be given ({(grant is null ? "none" : Describe(grant))}); it is dropped from OwedGrants");
                continue;
            }

            owed.Add(grant);
            fromEarlier.Add(grant);
            next = Math.Max(next, grant.id + 1);
        }

        next = Math.Max(next, record.next);
        if (owed.Count > 0)
        {
            Log.Info($"{owed.Count} grants are still owed from the last game from OwedGrants");
        }
    }

    private static bool Sound(OwedGrant grant) =>
        Enum.IsDefined(grant.kind) && grant.amount.IsFinite && grant.amount > BigValue.Zero
        && grant.carLevel is >= 0 and <= HighestCarLevel && grant.from is not null
        && grant.amount <= grant.kind switch
        {
            GrantKind.Coins => grant.amount,
            GrantKind.Diamonds => (BigValue)int.MaxValue,
            GrantKind.TurboSeconds => (BigValue)MostTurboSeconds,
            _ => (BigValue)MostBoxes,
        };
}
