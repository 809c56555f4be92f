using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Ads.House;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Headless;
using MergeTrack.Game.Rewards.Wheel;
using MergeTrack.Game.Track.Turbo;
using MysteryBoxRows = MergeTrack.Game.Rewards.MysteryBox.MysteryBox;

namespace MergeTrack.BalancePlay;

/// <summary>
/// The player and the game's ads: it takes a rewarded-ad offer it sees at the play's rate, with a tap on the
/// offer's own button, sits through the ad's countdown and closes it; an ad between screens it sits through
/// and closes as well. Two offers are left alone: auto-play's time (the player already makes every move
/// itself) and the diamond shop's free diamonds (the "+" beside the diamonds is the same offer, one tap nearer).
/// </summary>
public sealed partial class SimulatedPlayer
{
    public const string SpawnPointOffer = "spawn point -30 min";
    public const string PinkBoxOffer = "pink box";
    public const string MysteryRowOffer = "mystery box row";
    public const string TurboOffer = "turbo";
    public const string WheelOffer = "wheel spin";
    public const string CarOffer = "car (buy button)";
    public const string DiamondsOffer = "diamonds (+)";
    public const string OfflineOffer = "offline earnings x3";

    /// <summary>Long enough for any ad's countdown, in frames of a tenth of a second.</summary>
    private const int AdFrames = 150;

    /// <summary>How the player answers the offers; by default it takes none.</summary>
    public AdOffers Offers { get; set; } = AdOffers.Never;

    /// <summary>A rewarded ad was watched to its end: the offer and the diamonds it paid.</summary>
    public event Action<string, double>? AdWatched;

    /// <summary>An ad the player did not ask for (between screens, or on coming back) was sat through and closed.</summary>
    public event Action? UnaskedAdClosed;

    private string? lastOffer;

    private HouseAdOverlay? AdScreen => Game.Runtime.Instances.Find<IHouseAdScreen>() as HouseAdOverlay;

    // An offer's button shows an ad only when one has loaded and none is on screen.
    private bool AdReady => Game.Runtime.Instances.Find<RewardedAD>() is { HasAd: true, IsShowing: false } && AdScreen is { Current: null };

    /// <summary>Takes the first rewarded-ad offer on screen the player accepts and watches it; the offer taken, or null.</summary>
    public string? WatchOfferedAd()
    {
        if (Offers.Rate <= 0 || !AdReady)
        {
            return null;
        }

        if (SpawnPointAd() || PinkBoxAd() || MysteryRowAd() || TurboAd() || WheelAd() || CarAd() || DiamondsAd())
        {
            return lastOffer;
        }

        return null;
    }

    /// <summary>The mystery box's last row, which the ads of the rows above opened: it is pressed without an ad.</summary>
    public bool OpenMysteryBigBox()
    {
        if (!Unlocks.IsOpen(UnlockFeature.MysteryBox) || Part(ref mysteryBox) is not { } box
            || box.mysteryRewardsClone.Count != 1 || box.mysteryRewardsClone[0].openButton is not { } open)
        {
            return false;
        }

        Meter?.Expect("mystery box");
        WithPanel("MysteryBoxButton", "MysteryBoxPanel", () => Game.Host.Tap(open.SceneObject));
        return box.mysteryRewardsClone.Count != 1;
    }

    /// <summary>Sits through an ad on screen and closes it; true when there was one.</summary>
    private bool CloseAdOnScreen()
    {
        if (AdScreen is not { Current: { } ad })
        {
            return false;
        }

        CloseAd();
        if (ad.Format != HouseAdFormat.Rewarded)
        {
            UnaskedAdClosed?.Invoke();
        }

        return true;
    }

    // The offline report's triple button, when the player takes it; the tripled report is then a card of its own.
    private bool TripleOfflineEarnings(SceneObject card)
    {
        if (card.Name != "OfflineEarningScreen" || Offers.Rate <= 0)
        {
            return false;
        }

        // The report greets the player as the game opens; the first ad loads while it is read.
        for (var i = 0; i < 20 && !AdReady; i++)
        {
            Game.Host.Step(1, SettleFrameSeconds);
        }

        return AdReady && Accepts(OfflineOffer) && Watch(OfflineOffer, () => Game.Host.Tap(card.FindDeep("TripleButton")!));
    }

    // The screen's pieces, found once per game (a restarted game has new ones).
    private (GameFixture Game, MysteryBoxRows? Box) mysteryBox;
    private (GameFixture Game, TurboManager? Turbo) turbo;
    private (GameFixture Game, SpinWheel? Wheel) wheel;

    private T? Part<T>(ref (GameFixture Game, T? Part) cached) where T : class
    {
        if (!ReferenceEquals(cached.Game, Game))
        {
            cached = (Game, Game.Host.Scene.FindComponent<T>());
        }

        return cached.Part;
    }

    private bool Accepts(string offer) => Offers.Accepts(offer, Game.Host.Clock.Now.Utc);

    private bool SpawnPointAd()
    {
        for (var n = SpawnPointFirst; n <= SpawnPointLast; n++)
        {
            var timer = SpawnPointTimer(n);
            if (timer.cellState == CellState.Claimed)
            {
                continue;
            }

            var button = "SpawnPointAdButton" + n.ToString(CultureInfo.InvariantCulture);
            return timer.cellState == CellState.Counting && timer.currentTime > ADTimer.FreeSkipSeconds && Accepts(SpawnPointOffer)
                && Watch(SpawnPointOffer, () => Game.Tap(button));
        }

        return false;
    }

    private bool PinkBoxAd()
    {
        foreach (var cell in Board.CellsInPlay)
        {
            if (!HoldsPinkBox(cell))
            {
                continue;
            }

            if (!Accepts(PinkBoxOffer))
            {
                return false;
            }

            Game.Host.Tap(cell.SceneObject);
            Settle(0.7f);
            var watched = Game.Find("PinkBoxPanel").ActiveInHierarchy && Watch(PinkBoxOffer, () => Game.Tap("PinkBoxAdButton"));
            if (Game.Find("PinkBoxPanel") is { ActiveInHierarchy: true } panel && panel.FindDeep("CloseButton") is { ActiveInHierarchy: true } close)
            {
                Game.Host.Tap(close);
                Settle(0.7f);
            }

            return watched;
        }

        return false;
    }

    // The box reads its rows when its panel first opens, so the player looks at the offer in the open panel.
    private bool MysteryRowAd()
    {
        if (!Unlocks.IsOpen(UnlockFeature.MysteryBox) || Part(ref mysteryBox) is not { } box || box.mysteryRewardsClone.Count == 1 || !Accepts(MysteryRowOffer))
        {
            return false;
        }

        var watched = false;
        WithPanel("MysteryBoxButton", "MysteryBoxPanel", () =>
        {
            if (box.mysteryRewardsClone.Count >= 2 && box.mysteryRewardsClone[0].openButton is { } open)
            {
                watched = Watch(MysteryRowOffer, () => Game.Host.Tap(open.SceneObject));
            }
        });
        return watched;
    }

    // Offered while no turbo runs: a player tops it up when it has run out.
    private bool TurboAd()
    {
        if (!Unlocks.IsOpen(UnlockFeature.Turbo) || Part(ref turbo) is not { countEnded: true } || !Accepts(TurboOffer))
        {
            return false;
        }

        var watched = false;
        WithPanel("TurboButton", "TurboPanel", () => watched = Watch(TurboOffer, () => Game.Tap("FreeTurboButton")));
        return watched;
    }

    private bool WheelAd()
    {
        if (!Unlocks.IsOpen(UnlockFeature.LuckyWheel) || Part(ref wheel) is not { spinning: false } spinner || !Accepts(WheelOffer))
        {
            return false;
        }

        var watched = false;
        WithPanel("LuckyWheelButton", "LuckyWheelPanel", () =>
        {
            watched = Watch(WheelOffer, () => Game.Tap("FreeSpinButton"));
            for (var i = 0; i < AdFrames && spinner.spinning; i++)
            {
                Game.Host.Step(1, SettleFrameSeconds);
            }
        });
        return watched;
    }

    // With too few coins for the offered car, the car is offered for an ad beside the buy button.
    private bool CarAd()
    {
        var price = Game.Runtime.Instances.Get<CarPriceManager>().amount;
        return Board.FreeCells.Count > 0 && !price.IsZero && Wallet.Coins < price && Accepts(CarOffer)
            && Watch(CarOffer, () => Game.Tap("AdIcon_BuyCarButton"));
    }

    private bool DiamondsAd() =>
        GameFixture.IsShown(Game.Find("DiamondsForAdButton")) && Accepts(DiamondsOffer) && Watch(DiamondsOffer, () => Game.Tap("DiamondsForAdButton"));

    /// <summary>Presses an offer's button and, when an ad comes up for it, sits through it and closes it.</summary>
    private bool Watch(string offer, Action press)
    {
        var diamonds = BalanceSession.ToDouble(Wallet.Diamond);
        Meter?.Expect(offer);
        press();
        for (var i = 0; i < 20 && AdScreen is { Current: null }; i++)
        {
            Game.Host.Step(1, SettleFrameSeconds);
        }

        if (AdScreen is not { Current: not null })
        {
            return false;
        }

        CloseAd();
        lastOffer = offer;
        AdWatched?.Invoke(offer, BalanceSession.ToDouble(Wallet.Diamond) - diamonds);
        return true;
    }

    private void CloseAd()
    {
        var close = Game.Find("AdCloseButton");
        for (var i = 0; i < AdFrames && !close.ActiveInHierarchy; i++)
        {
            Game.Host.Step(1, SettleFrameSeconds);
        }

        Game.Host.Tap(close);
        Settle(0.6f);
    }
}
