using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Rewards.MysteryBox;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Rewards.Shop;
using MergeTrack.Game.Rewards.Wheel;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Board.SpawnPoints;
using MergeTrack.Game.Tests.Boxes;
using MergeTrack.Game.Tests.Economy.Wallet;
using MergeTrack.Game.Tests.Rewards;
using MergeTrack.Game.Tests.Track.Turbo;
using MergeTrack.Game.Track.TimePotion;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>
/// The process is killed while a reward is on its way: a spin still turning, coins still flying, boxes still
/// closed on the board. The game that starts again delivers what is still owed, so once everything has
/// arrived the player holds exactly what the same game left running holds: nothing paid for is lost, and
/// nothing is paid twice.
/// </summary>
public sealed class KilledDuringRewardTests
{
    // Enough for a box to open by itself (10 s) and every coin of a flight to land.
    private const float Settle = 14f;

    // The coins a second the player left an hour before an offline row, and the seconds within which a start
    // stores its moment.
    private const double OfflineRate = 20;
    private const double LastSeenWithin = 1;

    /// <summary>An action and how long after it the process is killed; the seed chooses what a random draw gives.</summary>
    public static TheoryData<string, float, int> Kills => new()
    {
        { "turbo for diamonds", 0.05f, 1 },
        { "turbo for an ad", 0.05f, 1 },
        { "wheel spin for diamonds", 0.05f, WheelCoins },
        { "wheel spin for diamonds", 2.5f, WheelBoxes },
        { "wheel spin for diamonds", 2.5f, WheelDiamonds },
        { "wheel spin for diamonds", 5.2f, WheelCoins },
        { "wheel spin for an ad", 4f, WheelTurbo },
        { "mystery box row of boxes", 0.05f, 1 },
        { "mystery box row of turbo", 0.05f, 1 },
        { "mystery box row of coins", 2f, 1 },
        { "mystery big box", 0.5f, 1 },
        { "offline offer on screen", 1f, 1 },
        { "offline offer tripled", 1f, 1 },
        { "offline collect", 0.5f, 1 },
        { "offline collect", 3.5f, 1 },
        { "time potion", 0.05f, 1 },
        { "special offer", 0.5f, 1 },
        { "special offer", 10.1f, 1 },
        { "diamond pack", 0.05f, 1 },
        { "pink box offer", 0.5f, 1 },
        { "free diamonds", 0.05f, 1 },
        { "quest claim", 0.05f, 1 },
        { "auto-play ad", 0.05f, 1 },
        { "spawn point ad", 0.05f, 1 },
    };

    // Seeds under which the first spin of this game stops on coins, boxes, diamonds and turbo (checked as it spins).
    private const int WheelCoins = 9;
    private const int WheelBoxes = 2;
    private const int WheelDiamonds = 1;
    private const int WheelTurbo = 14;

    private static readonly Dictionary<int, GrantKind> WheelPrizes = new()
    {
        [WheelCoins] = GrantKind.Coins,
        [WheelBoxes] = GrantKind.SpecialBoxes,
        [WheelDiamonds] = GrantKind.Diamonds,
        [WheelTurbo] = GrantKind.TurboSeconds,
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_game_killed_while_a_reward_is_on_its_way_ends_up_with_every_grant_exactly_once(string action, float cut, int seed)
    {
        using var control = Start(action, seed);
        var before = Holdings.Of(control, control.Host.Clock.Now);
        var actedAt = control.Host.Clock.Now;
        Play(control, action);
        control.Host.RunFor(cut);
        SettleAll(control);
        var expected = Holdings.Of(control, actedAt);
        Assert.NotEqual(before with { At = expected.At }, expected);

        var victim = Start(action, seed);
        try
        {
            Assert.Equal(actedAt, victim.Host.Clock.Now);
            Play(victim, action);
            victim.Host.RunFor(cut);
            victim = KillAndStart(victim, action);
            SettleAll(victim);
            var actual = Holdings.Of(victim, actedAt);

            // A wheel's turbo starts running down when the wheel stops in one game and at the start in the other;
            // a game killed on the welcome-back screen is also paid the seconds since its last flush.
            var turboWithin = action.StartsWith("wheel", StringComparison.Ordinal) ? SpinWheel.SpinSeconds + 1 : 1;
            var coinsAbove = action.StartsWith("offline offer", StringComparison.Ordinal) ? OfflineRate * (LastSeenWithin + cut + SavedGame.RestoreSeconds) : 0;
            expected.AssertSame(actual, turboWithin, coinsAbove * WalletGame.Wallet(victim).GetPercentage(UpgradeType.Earning));
            Assert.Empty(victim.Runtime.Instances.Get<OwedGrants>().Grants);
        }
        finally
        {
            victim.Dispose();
        }
    }

    private static GameFixture Start(string action, int seed)
    {
        var store = GameFixture.AcceptedStore();
        store.SetInt(CarsSave.SaveHighestCar, 15);
        foreach (var key in BoardGame.AnnouncedFeatures)
        {
            store.SetInt(key, 0);
        }

        store.StoreWallet(1_000_000, 1000);
        if (action == "spawn point ad")
        {
            SpawnPointGame.StoreClaimed(store, 12);
            SpawnPointGame.StoreCounting(store, 13, 3600);
        }
        else
        {
            BoxGame.StoreAllCellsOpen(store);
        }

        if (action.StartsWith("offline", StringComparison.Ordinal))
        {
            TurboGame.StoreLeftAt(store, TimeSpan.FromHours(1), OfflineRate);
        }

        if (action == "time potion")
        {
            foreach (var (cell, level) in TurboGame.TwoCars)
            {
                BoardGame.StoreCars(store, (cell, level));
                store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)level), 1);
            }
        }

        if (action == "quest claim")
        {
            store.StoreQuietQuests(Engine.Hosting.HeadlessHost.DefaultStartMoment);
            store.StoreQuest(QuestNumber.one, QuestId.MergeCarQuest, 3, 3, QuestStates.Finished, QuestRewardType.Diamond, 10);
        }

        if (action == "mystery big box")
        {
            // Every piece of the puzzle shown, every row but the last claimed: the big box is open.
            var content = GameFixture.ShippedContent.Rewards.MysteryBox;
            store.SetInt(MysteryBox.RemainingPuzzelPieceKey, content.puzzlePieces.Count);
            store.SetInt(MysteryBox.RemainingBoxPieceKey, content.rows - 1);
        }

        store.Flush();
        var game = new GameFixture(store, seed: seed).StartGameplay();
        Prepare(game, action);
        game.Host.RunFor(action == "time potion" ? 4f : 0.6f);
        return game;
    }

    // What every run of the game needs, at each start: ads that always fill, no timed gift box (it gives
    // boxes nobody paid for), and for the potion laps that pay nothing, so only the reward moves the coins.
    private static void Prepare(GameFixture game, string action)
    {
        EveryAdFills.AddTo(game);
        game.InFrame(_ => game.Spawner().Boxes.NewSpwnTime(int.MaxValue));
        if (action == "time potion")
        {
            game.Runtime.Instances.Register<IWallet>(new LapsPayNothing(WalletGame.Wallet(game)));
        }
    }

    private static GameFixture KillAndStart(GameFixture game, string action)
    {
        var flushed = game.Preferences.Reopen();
        var at = game.Host.Clock.Now;
        var seed = game.Seed;
        game.Dispose();
        var next = new GameFixture(flushed, now: at, seed: seed).StartGameplay();
        Prepare(next, action);
        next.Host.RunFor(SavedGame.RestoreSeconds);
        return next;
    }

    // Whatever a panel still offers is taken, as a player would, and every reward is given the time to arrive.
    private static void SettleAll(GameFixture game)
    {
        game.PastWelcomeBack();
        game.Host.RunFor(Settle);
        game.PastWelcomeBack();
        game.Host.RunFor(Settle);
    }

    private static void Play(GameFixture game, string action)
    {
        var instances = game.Runtime.Instances;
        switch (action)
        {
            case "turbo for diamonds":
                game.InFrame(_ => game.Turbo().DiamondTurboBttuon());
                break;
            case "turbo for an ad":
                game.InFrame(_ => game.Turbo().FreeTurbo());
                break;
            case "wheel spin for diamonds":
                game.InFrame(_ => Wheel(game).DiamondButton());
                AssertWheelPrize(game);
                break;
            case "wheel spin for an ad":
                game.InFrame(_ => Wheel(game).FreeButton());
                AssertWheelPrize(game);
                break;
            case "mystery box row of boxes":
                OpenRow(game, kind: 1, amount: 6);
                break;
            case "mystery box row of turbo":
                OpenRow(game, kind: 2, amount: 120);
                break;
            case "mystery box row of coins":
                OpenRow(game, kind: 3, amount: 900);
                break;
            case "mystery big box":
                var box = Mystery(game);
                box.selectedReward1 = 1;
                box.selectedReward2 = 2;
                game.InFrame(_ => box.PuzzlePieceUnlocked());
                break;
            case "offline offer on screen":
                break;
            case "offline offer tripled":
                game.Tap("TripleButton");
                break;
            case "offline collect":
                game.Tap("CollectButton");
                break;
            case "time potion":
                game.InFrame(_ =>
                {
                    game.Potion().CalculateCurrentPerSecondEarnings();
                    game.Potion().TimePotion_1();
                });
                break;
            case "special offer":
                game.InFrame(_ => instances.Get<DiamondShop>().GiveSpecialOffer());
                break;
            case "diamond pack":
                game.InFrame(_ => instances.Get<DiamondShop>().GiveReward(game.Content.Rewards.Shop.packs[1]));
                break;
            case "pink box offer":
                game.InFrame(_ => game.Find("PinkBoxPanelManager").GetComponent<PinkBoxPanelManager>()!.DiamondForBoxes());
                break;
            case "free diamonds":
                game.InFrame(_ => instances.Get<DiamondShop>().AddDiamondsWithAD(25));
                break;
            case "quest claim":
                var quests = instances.Get<QuestManager>();
                game.InFrame(_ => quests.ClaimQuest(quests.questItSelfList.Find(s => s.questNumber == QuestNumber.one)));
                break;
            case "auto-play ad":
                game.InFrame(_ => instances.Get<AutoPlay>().AutoPlayButtonClicked());
                break;
            case "spawn point ad":
                game.InFrame(_ => game.Timer(13).ADButtonClicked());
                break;
            default:
                throw new ArgumentException($"No action named {action}", nameof(action));
        }
    }

    // The prize is owed as the spin is paid; a seed that no longer stops the wheel on its kind needs changing.
    private static void AssertWheelPrize(GameFixture game)
    {
        var kind = WheelPrizes[game.Seed];
        Assert.True(game.Runtime.Instances.Get<OwedGrants>().Grants.Any(g => g.kind == kind), $"seed {game.Seed} no longer stops the first spin on {kind}");
    }

    private static SpinWheel Wheel(GameFixture game) => game.Find("Wheel").GetComponent<SpinWheel>()!;

    // The panel as the player opens it, so its ladder is set up.
    private static MysteryBox Mystery(GameFixture game)
    {
        game.Tap("MysteryBoxButton");
        game.Host.RunFor(0.6f);
        return game.Host.Scene.FindComponent<MysteryBox>()!;
    }

    // The open row shows the reward, as the panel had drawn it, and the player opens it with an ad.
    private static void OpenRow(GameFixture game, int kind, int amount)
    {
        var box = Mystery(game);
        box.selectedReward = kind;
        box.amountOfReward = amount;
        game.InFrame(_ => box.UnlockNextButton());
    }

    /// <summary>
    /// All the player holds, with what is still owed: coins and diamonds, the turbo and auto-play time (as if
    /// counted from one moment, so two runs compare), the cars on the board in units of the first car, the
    /// spawn point's time and the claimed quests.
    /// </summary>
    private sealed record Holdings(Moment At, BigValue Coins, BigValue Diamonds, double Turbo, double AutoPlay, int BoardUnits, string SpawnPoint, int QuestsClaimed)
    {
        public static Holdings Of(GameFixture game, Moment since)
        {
            var instances = game.Runtime.Instances;
            var ledger = instances.Get<OwedGrants>();
            var wallet = WalletGame.Wallet(game);
            var factor = new BigValue(wallet.GetPercentage(UpgradeType.Earning));
            var elapsed = (game.Host.Clock.Now - since).TotalSeconds;
            var turbo = game.Timer().currentTime;
            var autoPlay = instances.Get<AutoPlayTimer>().currentTime;
            var units = 0;
            foreach (var level in game.Board())
            {
                units += level > 0 ? 1 << (level - 1) : 0;
            }

            foreach (var grant in ledger.Grants)
            {
                if (grant.kind is GrantKind.SpecialBoxes or GrantKind.GiftBoxes)
                {
                    units += grant.Count << (Math.Max(grant.carLevel, 1) - 1);
                }
            }

            var spawn = game.Cell(13).GetComponent<ADTimer>() is { } point
                ? $"{point.cellState} {Math.Round(point.currentTime + (point.cellState == CellState.Counting ? elapsed : 0))}"
                : "";
            var claimed = instances.Get<QuestManager>().questItSelfList.Count(s => s.quest is null || s.quest.State == QuestStates.EmptySlot);
            return new Holdings(
                game.Host.Clock.Now,
                wallet.Coins + ledger.Owed(GrantKind.Coins) * factor,
                wallet.Diamond + ledger.Owed(GrantKind.Diamonds),
                (turbo > 0 ? turbo + elapsed : 0) + ledger.Owed(GrantKind.TurboSeconds).ToDouble(),
                autoPlay > 0 ? autoPlay + elapsed : 0,
                units,
                spawn,
                claimed);
        }

        public void AssertSame(Holdings other, double turboWithin, double coinsAbove)
        {
            var scale = Math.Max(1, Math.Abs(Coins.ToDouble()));
            var more = (other.Coins - Coins).ToDouble();
            Assert.True(more >= -scale * 1e-9 && more <= coinsAbove + scale * 1e-9, $"coins {Coins} and {other.Coins}");
            Assert.Equal(Diamonds, other.Diamonds);
            Assert.InRange(other.Turbo, Turbo - turboWithin, Turbo + turboWithin);
            Assert.InRange(other.AutoPlay, AutoPlay - 1, AutoPlay + 1);
            Assert.Equal((BoardUnits, SpawnPoint, QuestsClaimed), (other.BoardUnits, other.SpawnPoint, other.QuestsClaimed));
        }
    }

    /// <summary>Rewarded ads of every placement that always fill.</summary>
    private sealed class EveryAdFills : Component, IRewardedAds
    {
        public static void AddTo(GameFixture game)
        {
            var holder = new SceneObject("EveryAdFills");
            game.Host.Scene.AddRoot(holder);
            holder.AddComponent<EveryAdFills>();
            game.Host.Step();
        }

        public bool WatchRewardAD(string reward) => true;

        public bool AdOnScreen => false;

        protected override void Awake()
        {
            Instances.Register<IRewardedAds>(this);
        }
    }

    /// <summary>The wallet as the track's finish lines find it, with laps that pay nothing.</summary>
    private sealed class LapsPayNothing(IWallet wallet) : IWallet
    {
        public void AddCoins(BigValue amount)
        {
        }

        public bool SubCoins(BigValue amount) => wallet.SubCoins(amount);

        public void AddDiamonds(BigValue amount) => wallet.AddDiamonds(amount);

        public BigValue AsCredited(BigValue amount) => wallet.AsCredited(amount);

        public bool SubDiamonds(BigValue amount) => wallet.SubDiamonds(amount);
    }
}
