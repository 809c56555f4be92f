using System.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Headless;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;

namespace MergeTrack.BalancePlay;

/// <summary>
/// Plays the real game on the headless host with one policy and records what happens. Time runs on the manual
/// clock: moves play at a tenth of a second a frame, waiting at a quarter of a second a frame, and a casual
/// player's absences are real restarts with the clock moved on, so offline earnings pay for them.
/// </summary>
public sealed class BalanceSession : IDisposable
{
    /// <summary>How often an attentive player looks again when nothing was worth doing.</summary>
    private const float LookAgainSeconds = 1f;

    /// <summary>The frame length while nothing happens but laps.</summary>
    private const float WaitFrameSeconds = 0.25f;

    /// <summary>How long an idle player's game runs between two looks of the recorder.</summary>
    private const float IdleLookSeconds = 10f;

    private static readonly UnlockFeature[] AllFeatures = Enum.GetValues<UnlockFeature>();

    private readonly DateTime start;
    private readonly SimulatedPlayer player;
    private readonly Stopwatch wall = new();
    private double lastSample = double.NegativeInfinity;
    private double earningsAtLastSample;
    private double lastDiamonds;
    private bool idleLeft;
    private int rewardsSeen;

    public BalanceSession(PlayOptions options)
    {
        Options = options;
        Record = new PlayRecord(options);
        Game = new GameFixture(StoreOf(options), adsFor: GameClockAdDelivery.HouseAds, seed: options.Seed).StartGameplay();
        start = Game.Host.Clock.Now.Utc;
        player = new SimulatedPlayer(Game) { Offers = new AdOffers(options.AdRate, options.Seed, options.AdSecondLook), Meter = MeterOf(Game) };
        player.AdWatched += (offer, diamonds) => Record.Ads.Add(new AdWatch(Seconds, offer, diamonds));
        player.UnaskedAdClosed += () => Record.InterstitialsClosed++;
        lastDiamonds = ToDouble(Wallet.Diamond);
        Observe();
    }

    public PlayOptions Options { get; }

    /// <summary>The moves that bring something new of their own; car levels, features and rewards are seen by themselves.</summary>
    private static readonly string[] NewThingMoves = ["spawn point claimed", "upgrade claimed"];

    private RewardMeter MeterOf(GameFixture game) => RewardMeter.Install(game, () => Seconds, Record.Rewards);

    // The player accepted the privacy policy and finished the tutorial on an earlier run, and chose there
    // whether the game may show ads between screens.
    private static MemoryPreferences StoreOf(PlayOptions options)
    {
        var store = GameFixture.AcceptedStore();
        AdsBetweenScreens.Set(store, options.AdsBetweenScreens);
        return store;
    }

    public PlayRecord Record { get; }

    /// <summary>The game being played now (a casual player's game is a new one after each absence).</summary>
    public GameFixture Game { get; private set; }

    /// <summary>Game seconds since the play started, absences included.</summary>
    public double Seconds => (Game.Host.Clock.Now.Utc - start).TotalSeconds;

    private CoinDiamondManager Wallet => Game.Runtime.Instances.Get<CoinDiamondManager>();

    /// <summary>Plays the whole length the options ask for.</summary>
    public PlayRecord Play(Action<BalanceSession>? afterEachTurn = null)
    {
        PlayUntil(Options.Hours * 3600, afterEachTurn);
        return Record;
    }

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed since the start.</summary>
    public void PlayUntil(double seconds, Action<BalanceSession>? afterEachTurn = null)
    {
        wall.Start();
        while (Seconds < seconds)
        {
            switch (Options.Policy)
            {
                case Policy.Active:
                    PlayOneTurn();
                    break;
                case Policy.Casual:
                    VisitOrStayAway(seconds);
                    break;
                default:
                    SetUpAndLeave(seconds);
                    break;
            }

            Observe();
            afterEachTurn?.Invoke(this);
        }

        wall.Stop();
        Record.SimulatedSeconds = Seconds;
        Record.RealSeconds = wall.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// One look at the game: the first move worth making, else a rewarded ad the player takes, else a second
    /// of waiting. An ad is no move of its own: what it pays shows in the moves it makes possible.
    /// </summary>
    private void PlayOneTurn()
    {
        player.DismissCards();
        if (NextMove() is { } move)
        {
            Record.Moves.Add(new PlayerMove(Seconds, move));
            if (NewThingMoves.Contains(move))
            {
                Record.Novelties.Add(new PlayerMove(Seconds, move));
            }
        }
        else if (player.WatchOfferedAd() is null)
        {
            Game.Host.RunFor(LookAgainSeconds, WaitFrameSeconds);
        }
    }

    /// <summary>The most useful move possible now, made; null when nothing is worth doing.</summary>
    private string? NextMove()
    {
        if (player.FollowTurboLesson())
        {
            return "turbo lesson followed";
        }

        if (player.MergeLowestPair())
        {
            return "merge";
        }

        if (player.SendCarToTrack())
        {
            return "car sent to the track";
        }

        if (player.OpenBox())
        {
            return "box opened";
        }

        if (player.AdvanceSpawnPoint() is { } spawnPoint)
        {
            return spawnPoint;
        }

        if (player.RunUpgrades() is { } upgrade)
        {
            return upgrade;
        }

        if (player.ClaimQuest())
        {
            return "quest claimed";
        }

        if (player.OpenMysteryBigBox())
        {
            return "mystery box piece";
        }

        if (player.BuyCar())
        {
            return "car bought";
        }

        if (player.ScrapLowestCar())
        {
            return "car scrapped for room";
        }

        return player.BuyDiamondCar() ? "diamond car bought" : null;
    }

    /// <summary>A casual player plays actively for the visit's length, then closes the game until the next visit.</summary>
    private void VisitOrStayAway(double until)
    {
        var period = Options.VisitPeriod.TotalSeconds;
        var visitStart = Math.Floor(Seconds / period) * period;
        if (Seconds < visitStart + Options.VisitLength.TotalSeconds)
        {
            PlayOneTurn();
            return;
        }

        var back = Math.Min(visitStart + period, until);
        var away = TimeSpan.FromSeconds(Math.Max(0, back - Seconds));
        Game = Game.QuitAndStartAgain(away);
        player.Game = Game;
        player.Meter = MeterOf(Game);
        player.DismissCards();
    }

    /// <summary>An idle player buys what the starting coins allow, puts every car on the track and leaves the game running.</summary>
    private void SetUpAndLeave(double until)
    {
        if (!idleLeft)
        {
            player.DismissCards();
            if (player.BuyCar())
            {
                Record.Moves.Add(new PlayerMove(Seconds, "car bought"));
                return;
            }

            if (player.SendCarToTrack())
            {
                Record.Moves.Add(new PlayerMove(Seconds, "car sent to the track"));
                return;
            }

            idleLeft = !player.HasCarOffTrack();
            return;
        }

        Game.Host.RunFor((float)Math.Min(IdleLookSeconds, Math.Max(WaitFrameSeconds, until - Seconds)), WaitFrameSeconds);
    }

    /// <summary>Notes the milestones reached, the diamonds that came and went, and a sample every so often.</summary>
    private void Observe()
    {
        var now = Seconds;
        var highest = CarsSave.StoredHighestCar(Game.Preferences, "the simulator reads level 1");
        for (var level = 1; level <= highest; level++)
        {
            if (Record.CarLevels.TryAdd(level, now) && level > 1)
            {
                Record.Novelties.Add(new PlayerMove(now, $"car {level}"));
            }
        }

        var playerLevel = Game.Runtime.Instances.Get<LevelSystem>().level;
        if (Record.PlayerLevels.TryAdd(playerLevel, now) && playerLevel > 1)
        {
            Record.Novelties.Add(new PlayerMove(now, $"player level {playerLevel}"));
        }

        var unlocks = Game.Runtime.Instances.Get<UnlockSystems>();
        foreach (var feature in AllFeatures)
        {
            if (unlocks.IsOpen(feature) && Record.Features.TryAdd(feature, now))
            {
                Record.Novelties.Add(new PlayerMove(now, $"{feature} opened"));
            }
        }

        for (; rewardsSeen < Record.Rewards.Count; rewardsSeen++)
        {
            var reward = Record.Rewards[rewardsSeen];
            if (reward.What is not RewardMeter.OfflineEarnings and not RewardMeter.LevelUp)
            {
                Record.Novelties.Add(new PlayerMove(reward.Seconds, reward.What));
            }
        }

        var diamonds = ToDouble(Wallet.Diamond);
        if (diamonds > lastDiamonds)
        {
            Record.DiamondsEarned += diamonds - lastDiamonds;
        }
        else
        {
            Record.DiamondsSpent += lastDiamonds - diamonds;
        }

        lastDiamonds = diamonds;
        if (now - lastSample < Options.SampleEvery.TotalSeconds)
        {
            return;
        }

        var earnings = ToDouble(Wallet.TotalEarnings);
        var perSecond = double.IsNegativeInfinity(lastSample) ? 0 : (earnings - earningsAtLastSample) / (now - lastSample);
        Record.Samples.Add(new PlaySample(now, highest, playerLevel, perSecond, ToDouble(Wallet.Coins), diamonds));
        lastSample = now;
        earningsAtLastSample = earnings;
    }

    public static double ToDouble(BigValue value) => value.mantissa * Math.Pow(10, value.exponent);

    public void Dispose() => Game.Dispose();
}
