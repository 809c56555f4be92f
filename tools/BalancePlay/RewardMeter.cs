using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Headless;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.BalancePlay;

/// <summary>
/// Stands at the wallet's door of one game and weighs what comes through it: the laps give the income of the
/// last minute, and every reward (coins, diamonds, turbo time, boxes: what the rewards and level-ups credit and
/// what the ledger of owed grants delivers) is weighed, when paid, in minutes of that income. A credit is told
/// apart by the game event just before it, in the same call: a lap's coins follow its <see cref="LapCompleted"/>,
/// a level-up's coins and diamonds its <see cref="LevelReached"/>. Everything is passed on unchanged to the real
/// wallet, turbo and board.
/// </summary>
public sealed class RewardMeter : IWallet
{
    /// <summary>Credits this close to a reward's first one belong to it (a coin flight pays coin by coin).</summary>
    public const double SameRewardSeconds = 5;

    /// <summary>The window of laps that gives the income a reward is weighed against.</summary>
    public const double IncomeWindowSeconds = 60;

    private readonly GameFixture game;
    private readonly Func<double> seconds;
    private readonly CoinDiamondManager wallet;
    private readonly List<RewardPaid> paid;
    private readonly Queue<(double At, double Coins)> laps = new();
    private double lapsInWindow;
    private RewardPaid? open;
    // The lap whose coins come next, in the same call as its event; any other credit forgets it.
    private (double At, BigValue Coins)? lapPaying;
    // A level-up pays its coins and then, always last, its diamonds right after its event.
    private bool levelUpPaying;
    // Until the player presses for a reward, what comes through the coin flight is the offline report's payout.
    private string expected = OfflineEarnings;

    private RewardMeter(GameFixture game, Func<double> seconds, List<RewardPaid> paid)
    {
        this.game = game;
        this.seconds = seconds;
        this.paid = paid;
        var instances = game.Runtime.Instances;
        wallet = instances.Get<CoinDiamondManager>();
    }

    /// <summary>
    /// Puts a meter at the doors of a game that has just started; <paramref name="seconds"/> is the play's clock,
    /// and each reward weighed is added to <paramref name="into"/>.
    /// </summary>
    public static RewardMeter Install(GameFixture game, Func<double> seconds, List<RewardPaid> into)
    {
        var meter = new RewardMeter(game, seconds, into);
        var instances = game.Runtime.Instances;
        instances.Register<IWallet>(meter);
        game.Runtime.Events.Subscribe<LapCompleted>(lap => meter.lapPaying = (seconds(), lap.Earning));
        game.Runtime.Events.Subscribe<LevelReached>(_ => meter.levelUpPaying = true);

        // What the ledger of owed grants delivers is weighed on its way to the wallet, the turbo and the board.
        if (instances.Find<OwedGrants>() is { } ledger)
        {
            foreach (var kind in Enum.GetValues<GrantKind>())
            {
                if (ledger.DeliveryOf(kind) is { } delivery)
                {
                    ledger.Serve(kind, new Weighed(meter, delivery));
                }
            }
        }

        // The coin flight was handed its wallet by the scene.
        if (game.Host.Scene.FindComponent<RewardAnimationManager>() is { } flight)
        {
            flight.wallet = meter;
        }

        return meter;
    }

    /// <summary>Names the reward the player's next press pays (a quest, a mystery box row, an ad's offer).</summary>
    public void Expect(string what) => expected = what;

    /// <summary>Coins per second from laps over the last minute.</summary>
    public double LapIncomePerSecond
    {
        get
        {
            Forget(seconds());
            return lapsInWindow / IncomeWindowSeconds;
        }
    }

    private void Forget(double now)
    {
        while (laps.Count > 0 && laps.Peek().At < now - IncomeWindowSeconds)
        {
            lapsInWindow -= laps.Dequeue().Coins;
        }
    }

    private void Lap(BigValue amount)
    {
        var coins = ToDouble(amount);
        laps.Enqueue((seconds(), coins));
        lapsInWindow += coins;
    }

    // One reward collects what arrives within a few seconds of its first credit, weighed at that first credit.
    private RewardPaid Reward(string what)
    {
        var now = seconds();
        if (open is { } current && now - current.Seconds <= SameRewardSeconds && current.What == what)
        {
            return current;
        }

        var income = LapIncomePerSecond;
        open = new RewardPaid(now, what, income, OfferedCarCoins());
        paid.Add(open);
        return open;
    }

    // What the buy button's car costs now: the yardstick of a diamond and of a box.
    private double OfferedCarCoins() => ToDouble(game.Runtime.Instances.Get<CarPriceManager>().amount);

    void IWallet.AddCoins(BigValue amount)
    {
        var lap = lapPaying;
        lapPaying = null;
        if (lap is { } paying && paying.At == seconds() && paying.Coins == amount)
        {
            Lap(amount);
        }
        else
        {
            Reward(levelUpPaying ? LevelUp : expected).Coins += ToDouble(amount);
        }

        wallet.AddCoins(amount);
    }

    void IWallet.AddDiamonds(BigValue amount)
    {
        lapPaying = null;
        Reward(levelUpPaying ? LevelUp : expected).Diamonds += ToDouble(amount);
        levelUpPaying = false;
        wallet.AddDiamonds(amount);
    }

    bool IWallet.SubCoins(BigValue amount) => wallet.SubCoins(amount);

    BigValue IWallet.AsCredited(BigValue amount) => wallet.AsCredited(amount);

    bool IWallet.SubDiamonds(BigValue amount) => wallet.SubDiamonds(amount);

    private void Weigh(OwedGrant grant)
    {
        var reward = Reward(expected);
        switch (grant.kind)
        {
            case GrantKind.Coins:
                reward.Coins += ToDouble(grant.amount);
                break;
            case GrantKind.Diamonds:
                reward.Diamonds += ToDouble(grant.amount);
                break;
            case GrantKind.TurboSeconds:
                reward.TurboSeconds += grant.Count;
                break;
            default:
                reward.Boxes += grant.Count;
                break;
        }
    }

    // A delivery of the ledger with the meter in front of it.
    private sealed class Weighed(RewardMeter meter, IGrantDelivery delivery) : IGrantDelivery
    {
        public bool Deliver(OwedGrant grant)
        {
            meter.Weigh(grant);
            return delivery.Deliver(grant);
        }
    }

    public const string LevelUp = "level-up";

    /// <summary>The offline report's payout, weighed beside the rewards but no reward the aims are about.</summary>
    public const string OfflineEarnings = "offline earnings";

    private static double ToDouble(BigValue value) => BalanceSession.ToDouble(value);
}

/// <summary>
/// A reward as it was paid: when, what for, its parts, and the income and the buy button's price at that
/// moment, which weigh it. A diamond is worth a twentieth of the diamond car, four of the buy button's cars; a
/// box one such car; a second of turbo the extra laps it drives at the speed turbo gives.
/// </summary>
public sealed class RewardPaid(double seconds, string what, double incomePerSecond, double offeredCarCoins)
{
    public double Seconds { get; } = seconds;

    public string What { get; } = what;

    public double IncomePerSecond { get; } = incomePerSecond;

    public double OfferedCarCoins { get; } = offeredCarCoins;

    public double Coins { get; set; }

    public double Diamonds { get; set; }

    public double TurboSeconds { get; set; }

    public int Boxes { get; set; }

    public double WorthInCoins =>
        Coins + Diamonds * OfferedCarCoins * 4 / CarPurchase.DiamondCarPrice + Boxes * OfferedCarCoins
        + TurboSeconds * IncomePerSecond * (TurboSpeed.Quick - TurboSpeed.Normal);

    /// <summary>Minutes of income the reward is worth; infinite while nothing runs laps.</summary>
    public double WorthMinutes => IncomePerSecond > 0 ? WorthInCoins / (IncomePerSecond * 60) : double.PositiveInfinity;
}
