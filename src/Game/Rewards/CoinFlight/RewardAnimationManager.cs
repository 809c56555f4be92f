using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.CoinFlight;

/// <summary>
/// The reward coin flight: a pile of coins bursts from the middle of the screen, each coin settles at its
/// place in the burst and then flies to the coin counter, 0.2 s after the one before it. The coins are owed
/// in the ledger from the start of the flight; each arrival moves the coin's share from owed to the wallet
/// in one flush and plays the coin sound, and the shares add up to the amount exactly. A small amount is
/// credited at once without a flight; whatever has not arrived when the game pauses or quits is credited
/// then, and whatever a killed game had not credited is paid at its next start.
/// </summary>
public sealed class RewardAnimationManager : Component, ICoinFlight
{
    /// <summary>The time between two coins leaving.</summary>
    public const float Stagger = 0.2f;

    /// <summary>Amounts up to this are credited at once: a flight of one or two coins is no ceremony.</summary>
    public const int SmallAmount = 2;

    /// <summary>The pile: its children are the coins, in child order, resting at their places in the burst.</summary>
    public SceneObject coinPeilParent = null!;

    /// <summary>What the coins fly to: the coin counter.</summary>
    public RectTransform? coinText;

    public Vector2[] InitialPos = [];
    public float[] InitialRotation = [];

    /// <summary>The number of coins in the pile.</summary>
    public int index;

    public float moveTime = 0.5f;
    public float scaleTime = 0.3f;
    public float scaleDelay;
    public float initialPosDelay;
    public float coinPosDelay = 0.7f;

    /// <summary>The running stagger while a flight is set up.</summary>
    public float delay;

    /// <summary>True only while a flight is being set up.</summary>
    public bool animationIsPlaying;

    public IWallet wallet = null!;

    private readonly List<FlightRun> flying = [];
    private readonly Stack<FlightRun> idle = new();
    private SceneObject[] pile = [];

    /// <summary>Every coin credited through the flight in this game, before the wallet's Earning factor.</summary>
    public BigValue TotalCredited { get; private set; }

    /// <summary>How many flights are under way.</summary>
    public int FlightsUnderWay => flying.Count;

    /// <summary>When a coin reaches the counter, counted from the coin's own start.</summary>
    public float ArrivalTime => coinPosDelay + moveTime;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        Instances.Register<ICoinFlight>(this, DuplicateRule.KeepFirst);
        this.Required(wallet, nameof(wallet));
        this.Required(coinPeilParent, nameof(coinPeilParent));
        var children = coinPeilParent.Children;
        index = children.Count;
        pile = new SceneObject[index];
        InitialPos = new Vector2[index];
        InitialRotation = new float[index];
        for (var i = 0; i < index; i++)
        {
            pile[i] = children[i];
            InitialPos[i] = children[i].Transform.Position;
            InitialRotation[i] = children[i].Transform.Rotation;
            children[i].Transform.LocalScale = Vector2.Zero;
        }

        idle.Push(new FlightRun(pile));
    }

    protected override void Update()
    {
        for (var f = flying.Count - 1; f >= 0; f--)
        {
            var run = flying[f];
            if (Advance(run, Time.Time))
            {
                Finish(run);
                flying.RemoveAt(f);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            CreditEverythingInFlight();
        }
    }

    protected override void OnApplicationQuit() => CreditEverythingInFlight();

    /// <summary>Plays a flight that credits <paramref name="amountToAdd"/> coins as its coins arrive, owed until they have.</summary>
    public void PlayRewardAnimation(BigValue amountToAdd)
    {
        if (Instances.Find<OwedGrants>() is { } ledger)
        {
            Fly(ledger.Hold(GrantKind.Coins, amountToAdd, "a coin flight"));
        }
        else
        {
            Fly(amountToAdd, null);
        }
    }

    /// <summary>Flies the coins of a grant held in the ledger; each arrival settles its share.</summary>
    public void Fly(OwedGrant coins) => Fly(coins.amount, coins);

    private void Fly(BigValue amountToAdd, OwedGrant? grant)
    {
        if (amountToAdd.IsNaN || amountToAdd <= BigValue.Zero)
        {
            Log.Debug($"A coin flight of {amountToAdd} coins credits nothing from RewardAnimationManager");
            return;
        }

        if (amountToAdd <= new BigValue(SmallAmount) || index == 0)
        {
            TotalCredited += amountToAdd;
            wallet.AddCoins(amountToAdd);
            Settle(grant, amountToAdd);
            PlayCoinSound();
            return;
        }

        animationIsPlaying = true;
        var run = idle.Count > 0 ? idle.Pop() : new FlightRun(ClonePile());
        run.Shares = CoinShares.Of(amountToAdd, index);
        run.StartTime = Time.Time;
        run.Centre = coinPeilParent.Transform.WorldCenter;
        run.Target = coinText?.WorldCenter ?? run.Centre;
        run.NextArrival = 0;
        run.Credited = BigValue.Zero;
        run.Grant = grant;

        // Each coin starts 0.2 s after the one before it: coin i after 0.2 i s.
        delay = 0f;
        for (var i = 0; i < index; i++)
        {
            var coin = run.Coins[i].Transform;
            coin.Position = run.Centre;
            coin.LocalScale = Vector2.Zero;
            run.Coins[i].SetActive(i < run.Shares.Coins);
            delay += Stagger;
        }

        flying.Add(run);
        RewardReset();
    }

    /// <summary>Clears the set-up flag; the coins that are not flying rest invisible at their places.</summary>
    public void RewardReset() => animationIsPlaying = false;

    /// <summary>Credits at once every share still on its way, and puts the coins away.</summary>
    public void CreditEverythingInFlight()
    {
        for (var f = flying.Count - 1; f >= 0; f--)
        {
            var run = flying[f];
            while (!run.AllArrived)
            {
                Arrive(run, sound: false);
            }

            Finish(run);
            flying.RemoveAt(f);
        }
    }

    // Moves every coin of the flight to where it is at this moment, credits those that have arrived, and
    // says whether the flight is over.
    private bool Advance(FlightRun run, double now)
    {
        var coins = run.Shares.Coins;
        var done = true;
        for (var i = 0; i < coins; i++)
        {
            var t = (float)(now - run.StartTime) - Stagger * i;
            var coin = run.Coins[i].Transform;
            coin.Position = PositionAt(run, i, t);
            coin.LocalScale = new Vector2(ScaleAt(t));
            if (t >= ArrivalTime && run.NextArrival == i)
            {
                Arrive(run, sound: true);
            }

            if (t < ArrivalTime + scaleTime)
            {
                done = false;
            }
        }

        return done && run.AllArrived;
    }

    private Vector2 PositionAt(FlightRun run, int i, float t)
    {
        if (t < coinPosDelay)
        {
            return BurstAt(run, i, t);
        }

        var from = BurstAt(run, i, coinPosDelay);
        var u = Progress(t - coinPosDelay, moveTime);
        return Vector2.Lerp(from, run.Target, Easing.Evaluate(Ease.InBack, u));
    }

    // Out from the middle to the coin's place in the burst, overshooting a little before it settles.
    private Vector2 BurstAt(FlightRun run, int i, float t) =>
        Vector2.Lerp(run.Centre, InitialPos[i], Easing.Evaluate(Ease.OutBack, Progress(t - initialPosDelay, moveTime)));

    private float ScaleAt(float t)
    {
        if (t >= ArrivalTime)
        {
            return 1f - Easing.Evaluate(Ease.Flash, Progress(t - ArrivalTime, scaleTime));
        }

        return t < scaleDelay ? 0f : Easing.Evaluate(Ease.Flash, Progress(t - scaleDelay, scaleTime));
    }

    private static float Progress(float elapsed, float duration) =>
        duration <= 0f ? (elapsed >= 0f ? 1f : 0f) : Math.Clamp(elapsed / duration, 0f, 1f);

    private void Arrive(FlightRun run, bool sound)
    {
        var share = run.Shares.ShareOf(run.NextArrival);
        run.NextArrival++;
        run.Credited += share;
        TotalCredited += share;
        wallet.AddCoins(share);

        // The last coin settles what is left of the grant, so no crumb of rounding stays owed.
        Settle(run.Grant, run.AllArrived && run.Grant is { } grant ? grant.amount : share);

        if (sound)
        {
            PlayCoinSound();
        }
    }

    // The share has arrived: it leaves the ledger in the flush that puts it into the wallet.
    private void Settle(OwedGrant? grant, BigValue share)
    {
        if (grant is not null)
        {
            Instances.Find<OwedGrants>()?.Settle(grant, share);
        }
    }

    private void Finish(FlightRun run)
    {
        run.Grant = null;
        for (var i = 0; i < run.Coins.Length; i++)
        {
            var coin = run.Coins[i];
            coin.Transform.LocalScale = Vector2.Zero;
            coin.Transform.Position = InitialPos[i];
            coin.Transform.Rotation = InitialRotation[i];
            coin.SetActive(true);
        }

        idle.Push(run);
    }

    // A second flight while one is under way gets coins of its own, made like the pile's.
    private SceneObject[] ClonePile()
    {
        var coins = new SceneObject[index];
        for (var i = 0; i < index; i++)
        {
            var original = pile[i];
            var copy = new SceneObject(original.Name);
            coinPeilParent.AddChild(copy);
            copy.Transform.Pivot = original.Transform.Pivot;
            copy.Transform.SizeDelta = original.Transform.SizeDelta;
            copy.Transform.Position = InitialPos[i];
            copy.Transform.LocalScale = Vector2.Zero;
            if (original.GetComponent<Image>() is { } picture)
            {
                var image = copy.AddComponent<Image>();
                image.Sprite = picture.Sprite;
                image.RaycastTarget = false;
            }

            coins[i] = copy;
        }

        return coins;
    }

    private void PlayCoinSound() => AudioManager.PlayEffect(Instances, SoundNames.CoinsCollection, nameof(RewardAnimationManager));
}
