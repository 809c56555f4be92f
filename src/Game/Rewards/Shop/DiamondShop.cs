using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>
/// The diamond shop: packs and the special offer through the purchases, diamonds for a rewarded ad that close
/// the free offer until midnight, and the special offer's reward car, placed on the first free cell. Whatever
/// is bought is owed in the ledger from the flush that takes the purchase until it has arrived; the reward car
/// is a special box holding the highest car reached, owed as such until it opens on the board.
/// </summary>
public sealed class DiamondShop : Component
{
    /// <summary>Set by an earlier version while the special offer's reward car was owed; taken over once as an owed box.</summary>
    public const string RewardCarOwedKey = "SpecialOfferCarOwed";

    private const string From = "the diamond shop";

    public DiamondShop_SO shop = null!;

    /// <summary>The screen the free offer's panel opens on.</summary>
    public IScreenPanels screen = null!;

    /// <summary>The diamonds of the last ad or grant button pressed.</summary>
    public int value;

    public Image? carImageOfBundleOffer;
    public Image panel_CarImageOfBundleOffer = null!;

    /// <summary>Above 0 while the special offer's reward car is owed and not yet on the board in this run.</summary>
    public int spawnedSpecialCar;

    public FreeDiamonds freeDiamonds = null!;

    private bool reportedNoSpace;
    private bool storedCarTakenOver;

    // The reward car on its way in this run; the ledger holds it until its box has opened on the board, and a
    // later start places it as a box of its level if this run did not.
    private OwedGrant? rewardCar;

    protected override void Awake()
    {
        this.Required(shop, nameof(shop));
        this.Required(freeDiamonds, nameof(freeDiamonds));
        this.Required(screen, nameof(screen));
        this.Required(panel_CarImageOfBundleOffer, nameof(panel_CarImageOfBundleOffer));
        Instances.Register(this, DuplicateRule.KeepFirst);
        value = shop.freeDiamonds;
    }

    protected override void Update()
    {
        TakeOverStoredCar();
        if (spawnedSpecialCar <= 0)
        {
            return;
        }

        if (Instances.Find<IRewardBoard>() is not { HasFreeCell: true })
        {
            // Said once a wait rather than every frame, which would fill the log while the board stays full.
            if (!reportedNoSpace)
            {
                reportedNoSpace = true;
                Log.Debug("No Space to Spawn");
                DebugMessage("NotSpawned yet");
            }

            return;
        }

        if (reportedNoSpace)
        {
            reportedNoSpace = false;
            Log.Debug("Got Space to Now Spawning");
        }

        SpawnRewardCar();
    }

    public void AddDiamonds(int amount)
    {
        value = amount;
        Pay(amount);
    }

    public void AddDiamondsWithAD(int amount)
    {
        value = amount;
        DiamondsForAd(amount, null);
    }

    /// <summary>The free offer's button: twice the last amount for an ad, then the offer closes.</summary>
    public void AddDiamondsWithAD(SceneObject menu) => DiamondsForAd(2 * value, menu);

    /// <summary>Opens the free offer unless its countdown runs.</summary>
    public void OpenExclusiveOffer(SceneObject menu)
    {
        if (FreeDiamonds.IsCounting(Prefs, Clock))
        {
            return;
        }

        screen.ActivatePanel(menu);
    }

    public void DeactivatePanel(SceneObject menu) => screen.DeactivatePanel(menu);

    /// <summary>Asks the purchases for a pack; it is granted if and when the player confirms.</summary>
    public void BuyPack(DiamondPack pack)
    {
        var purchases = Instances.Get<IPurchases>();

        purchases.Purchase(string.Format(CultureInfo.InvariantCulture, "{0} diamonds", pack.diamonds), () => GiveReward(pack));
    }

    public void BuySpecialOffer()
    {
        var purchases = Instances.Get<IPurchases>();

        var offer = shop.specialOffer;
        purchases.Purchase(string.Format(CultureInfo.InvariantCulture, "the {0} ({1} diamonds, {2} special boxes and a car)", offer.name, offer.diamonds, offer.specialBoxes), GiveSpecialOffer);
    }

    public void GiveReward(DiamondPack pack) => Pay(pack.diamonds);

    /// <summary>
    /// The special offer: its boxes, one reward car and its diamonds, all owed in the flush of the purchase.
    /// The car is a special box that opens into the highest car reached, placed exactly once.
    /// </summary>
    public void GiveSpecialOffer()
    {
        var offer = shop.specialOffer;
        RewardPayout.Give(Instances, GrantKind.SpecialBoxes, offer.specialBoxes, From);
        OweRewardCar();
        Pay(offer.diamonds);
        SpawnRewardCar();
    }

    /// <summary>Places the owed reward car on the first free cell; it stays owed while there is none.</summary>
    public void SpawnRewardCar()
    {
        if (spawnedSpecialCar <= 0 || rewardCar is null || Instances.Find<IRewardBoard>() is not { } board)
        {
            return;
        }

        if (!board.PlaceRewardCar(rewardCar))
        {
            return;
        }

        Log.Debug("spawned a car");
        spawnedSpecialCar = 0;
        rewardCar = null;
    }

    /// <summary>The special offer shows the highest unlocked car.</summary>
    public void DisplayHigestCar()
    {
        if (Instances.Find<IRewardBoard>() is not { HighestCarPicture: { } picture } board)
        {
            return;
        }

        Log.Debug((board.UnlockedCars - 1).ToString(CultureInfo.InvariantCulture));
        Log.Debug(picture);
        carImageOfBundleOffer?.Sprite = picture;
        panel_CarImageOfBundleOffer.Sprite = picture;
    }

    public static void DebugMessage(string message) => Log.Debug(message + " From DiamondShop");

    private void DiamondsForAd(int amount, SceneObject? menu)
    {
        var ads = Instances.Get<IRewardedAds>();

        if (!ads.WatchRewardAD(RewardText.Diamonds(amount)))
        {
            return;
        }

        freeDiamonds.StartCountDown();
        Pay(amount);
        if (menu is not null)
        {
            DeactivatePanel(menu);
        }
    }

    private void Pay(int diamonds) => RewardPayout.Give(Instances, GrantKind.Diamonds, diamonds, From);

    // The reward car holds the highest car reached at the purchase, wherever the board is when it arrives.
    private void OweRewardCar()
    {
        var highest = Instances.Find<IRewardBoard>()?.UnlockedCars ?? 0;
        if (OwedGrants.Of(Instances, nameof(DiamondShop)) is { } ledger)
        {
            rewardCar = ledger.Hold(GrantKind.SpecialBoxes, BigValue.One, "the special offer's car", carLevel: highest);
            spawnedSpecialCar = 1;
        }
    }

    // Once the board knows its highest car: a reward car an earlier version kept as a flag becomes an owed box.
    private void TakeOverStoredCar()
    {
        if (storedCarTakenOver)
        {
            return;
        }

        storedCarTakenOver = true;
        if (!Prefs.HasKey(RewardCarOwedKey))
        {
            return;
        }

        if (Prefs.GetInt(RewardCarOwedKey) > 0)
        {
            OweRewardCar();
        }

        Prefs.DeleteKey(RewardCarOwedKey);
        Saves.Request();
    }
}
