using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Economy;

/// <summary>
/// Prices the car the buy button offers and charges it. The price grows with every purchase made since the
/// offered car last rose, and the Discount line lowers it. Every frame the button shows the price when the
/// coins cover it and the advertisement face when they do not.
/// </summary>
public sealed partial class CarPriceManager : Component, ICarPrice, ISavedProgress
{
    public Cars_SO cars = null!;
    public IOfferedCar carMatch = null!;
    public CoinDiamondManager coinDiamondManager = null!;

    /// <summary>How much each purchase step adds, beyond the step's own basis.</summary>
    public float accelerationRate = 2f;

    /// <summary>How much <see cref="accelerationRate"/> grows per block of four purchases.</summary>
    public float accelerationGrowthRate = 10f;

    public int purchaseCount;

    /// <summary>The level last priced.</summary>
    public int carNumber;

    /// <summary>The price face of the buy button.</summary>
    public SceneObject costToBuyCar = null!;

    /// <summary>The advertisement face of the buy button, shown when the coins fall short.</summary>
    public SceneObject adIcon_BuyCarButton = null!;

    /// <summary>The button of <see cref="adIcon_BuyCarButton"/>, the car for a rewarded ad beside the buy button.</summary>
    public Button adButton = null!;

    /// <summary>The price's colour when the coins cover it, and when they fall short.</summary>
    public Rgba affordableColor = Rgba.White;

    public Rgba shortColor = Rgba.White;

    public Label carPriceText = null!;

    /// <summary>The current price, after the discount.</summary>
    public BigValue amount;

    public UpgradeType upgradeType = UpgradeType.Discount;
    public Upgrades_SO upgrades_SO = null!;

    public BigValue CurrentPrice => amount;

    protected override void Awake()
    {
        // The first price manager of the game keeps the place; a second one removes itself.
        if (!RegisterOrLeave(this))
        {
            return;
        }

        Instances.Register<ICarPrice>(this);
        this.Required(cars, nameof(cars));
        this.Required(carMatch, nameof(carMatch));
        this.Required(coinDiamondManager, nameof(coinDiamondManager));
        this.Required(costToBuyCar, nameof(costToBuyCar));
        this.Required(adIcon_BuyCarButton, nameof(adIcon_BuyCarButton));
        this.Required(adButton, nameof(adButton));
        this.Required(carPriceText, nameof(carPriceText));
        this.Required(upgrades_SO, nameof(upgrades_SO));

        LoadPurchase();
        Saves.Add(this);
    }

    void ISavedProgress.WriteProgress() => SavePurchase();

    protected override void OnDestroy()
    {
        Saves.Remove(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SavePurchase();
        }
        else
        {
            LoadPurchase();
        }
    }

    protected override void OnApplicationQuit() => SavePurchase();

    protected override void Update()
    {
        // The price stays on the button; with too few coins it turns to its short colour and the ad button
        // beside it appears. A pressed ad button stays until it is released, so a tap does what it showed.
        var short_ = coinDiamondManager.Coins < amount;
        if (!adButton.IsPressed)
        {
            SetActive(adIcon_BuyCarButton, short_);
        }

        SetActive(costToBuyCar, true);
        carPriceText.Color = short_ ? shortColor : affordableColor;
        BigToSmallNumbers.DisplayNumbers(carPriceText, amount);
    }

    /// <summary>Prices the offered car; with <paramref name="cutAmount"/> also charges it. False when it cannot be bought.</summary>
    public bool OnBuyButtonClick(bool cutAmount)
    {
        var level = carMatch.OfferedLevel;
        if (cars.Entry(level) is not { } entry)
        {
            Log.Warning($"There is no car of level {level} in the catalogue to price from CarPriceManager");
            return false;
        }

        carNumber = level;
        amount = DiscountedAmount(BigValue.Ceiling(CalculatePriceAfterPurchases(level, entry.basePrice, purchaseCount)));
        BigToSmallNumbers.DisplayNumbers(carPriceText, amount);
        if (!cutAmount)
        {
            return true;
        }

        if (!coinDiamondManager.SubCoins(amount))
        {
            return false;
        }

        // Only a car paid for is a purchase: a refused one must not bring the buying quest closer.
        purchaseCount++;
        Events.Publish(new CarBought(level));
        return true;
    }

    /// <summary>The price step of the k-th purchase of a car.</summary>
    public BigValue CalculatePriceIncrease(int level, BigValue basePrice, int purchase)
    {
        var basis = basePrice / 100;
        var perLevel = new BigValue(level * 0.01f);
        var block = (purchase - 1) / 4;
        var step = basis * (1 + block * perLevel);
        return BigValue.Ceiling(step + step * new BigValue(accelerationRate + block * accelerationGrowthRate));
    }

    /// <summary>The base price plus the step of every purchase so far, each rounded up on its own.</summary>
    public BigValue CalculatePriceAfterPurchases(int level, BigValue basePrice, int purchases)
    {
        var price = basePrice;
        for (var k = 1; k <= purchases; k++)
        {
            price += CalculatePriceIncrease(level, basePrice, k);
        }

        return price;
    }

    /// <summary>The price after the discount line: p × (2 − factor), never below nothing.</summary>
    public BigValue DiscountedAmount(BigValue price)
    {
        var factor = new BigValue(GetPercentage(upgradeType));
        var discounted = price - (price * factor - price);
        return discounted.IsNegative ? BigValue.Zero : discounted;
    }

    /// <summary>Back to the first price of the offered car.</summary>
    public void ResetPurchase()
    {
        purchaseCount = 0;
        SavePurchase();
    }

    public float GetPercentage(UpgradeType type) => UpgradeLookup.GetPercentage(Prefs, upgrades_SO, type);

    public int GetLevel(UpgradeType type) => UpgradeLookup.GetLevel(Prefs, type);

    public UpgradeData? GetUpradeData(UpgradeType type) => UpgradeLookup.GetUpradeData(Prefs, type);

    private static void SetActive(SceneObject face, bool active)
    {
        if (face.ActiveSelf != active)
        {
            face.SetActive(active);
        }
    }
}
