using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>
/// The diamond shop: packs and the special offer through the purchases, diamonds for a rewarded ad that close
/// the free offer until midnight, and the special offer's reward car, placed on the first free cell.
/// </summary>
public sealed class DiamondShop : Component
{
    /// <summary>Set while the special offer's reward car is owed; stored, so a car owed at quit is placed at the next start.</summary>
    public const string RewardCarOwedKey = "SpecialOfferCarOwed";

    public DiamondShop_SO? shop;

    /// <summary>The diamonds of the last ad or grant button pressed.</summary>
    public int value;

    public Image? carImageOfBundleOffer;
    public Image? panel_CarImageOfBundleOffer;

    /// <summary>Above 0 while the special offer's reward car is owed and not yet on the board.</summary>
    public int spawnedSpecialCar;

    public FreeDiamonds? freeDiamonds;

    private bool reportedNoSpace;

    protected override void Awake()
    {
        this.Required(shop, nameof(shop));
        this.Required(freeDiamonds, nameof(freeDiamonds));
        Instances.Register(this, DuplicateRule.KeepFirst);
        value = shop!.freeDiamonds;
        spawnedSpecialCar = Prefs.GetInt(RewardCarOwedKey) > 0 ? 1 : 0;
    }

    protected override void Update()
    {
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
                Log.Info("No Space to Spawn");
                DebugMessage("NotSpawned yet");
            }

            return;
        }

        if (reportedNoSpace)
        {
            reportedNoSpace = false;
            Log.Info("Got Space to Now Spawning");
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

        Instances.Find<IScreenPanels>()?.ActivatePanel(menu);
    }

    public void DeactivatePanel(SceneObject menu) => Instances.Find<IScreenPanels>()?.DeactivatePanel(menu);

    /// <summary>Asks the purchases for a pack; it is granted if and when the player confirms.</summary>
    public void BuyPack(DiamondPack pack)
    {
        if (Instances.Find<IPurchases>() is not { } purchases)
        {
            DebugMessage("There is no way to buy a pack");
            return;
        }

        purchases.Purchase(string.Format(CultureInfo.InvariantCulture, "{0} diamonds", pack.diamonds), () => GiveReward(pack));
    }

    public void BuySpecialOffer()
    {
        if (Instances.Find<IPurchases>() is not { } purchases)
        {
            DebugMessage("There is no way to buy the special offer");
            return;
        }

        var offer = shop!.specialOffer;
        purchases.Purchase(string.Format(CultureInfo.InvariantCulture, "the {0} ({1} diamonds, {2} special boxes and a car)", offer.name, offer.diamonds, offer.specialBoxes), GiveSpecialOffer);
    }

    public void GiveReward(DiamondPack pack) => Pay(pack.diamonds);

    /// <summary>
    /// The special offer: its boxes, one reward car and its diamonds. The car is owed until placed, stored in
    /// the flush that stores the diamonds, and placed exactly once.
    /// </summary>
    public void GiveSpecialOffer()
    {
        var offer = shop!.specialOffer;
        if (Instances.Find<IRewardBoard>() is { } board)
        {
            board.AddSpecialBoxes(offer.specialBoxes);
        }
        else
        {
            DebugMessage($"There is no board to place {offer.specialBoxes} special boxes on");
        }

        spawnedSpecialCar = 1;
        Prefs.SetInt(RewardCarOwedKey, 1);
        Pay(offer.diamonds);
        SpawnRewardCar();
    }

    /// <summary>Places the owed reward car on the first free cell; it stays owed while there is none.</summary>
    public void SpawnRewardCar()
    {
        if (spawnedSpecialCar <= 0 || Instances.Find<IRewardBoard>() is not { } board)
        {
            return;
        }

        if (!board.PlaceRewardCar())
        {
            return;
        }

        Log.Info("spawned a car");
        spawnedSpecialCar = 0;
        Prefs.SetInt(RewardCarOwedKey, 0);
        Prefs.Flush();
    }

    /// <summary>The special offer shows the highest unlocked car.</summary>
    public void DisplayHigestCar()
    {
        if (Instances.Find<IRewardBoard>() is not { HighestCarPicture: { } picture } board)
        {
            return;
        }

        Log.Info((board.UnlockedCars - 1).ToString(CultureInfo.InvariantCulture));
        Log.Info(picture);
        carImageOfBundleOffer?.Sprite = picture;
        panel_CarImageOfBundleOffer?.Sprite = picture;
    }

    public static void DebugMessage(string message) => Log.Warning(message + " From DiamondShop");

    private void DiamondsForAd(int amount, SceneObject? menu)
    {
        if (Instances.Find<IRewardAds>() is not { } ads)
        {
            DebugMessage("There is no ad manager to show a rewarded ad for diamonds");
            return;
        }

        if (!ads.WatchRewardAD())
        {
            return;
        }

        freeDiamonds!.StartCountDown();
        Pay(amount);
        if (menu is not null)
        {
            DeactivatePanel(menu);
        }
    }

    private void Pay(int diamonds)
    {
        if (Instances.Find<IRewardWallet>() is { } wallet)
        {
            wallet.AddDiamonds((BigValue)diamonds);
        }
        else
        {
            DebugMessage($"There is no wallet to pay {diamonds} diamonds");
        }
    }
}
