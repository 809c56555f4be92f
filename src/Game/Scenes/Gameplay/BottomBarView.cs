using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The bar under the board: the delete zone at the left (shown while a car is pressed), the buy-car button
/// with the offered car and its price in the middle (with the car for an ad at its corner when the coins
/// fall short), and the diamond-car button at the right.
/// </summary>
public static class BottomBarView
{
    /// <summary>The buy-car price and the pieces of the bar that the unlocks, the keys and the first lesson point at.</summary>
    public sealed record Parts(CarPriceManager Prices, Button BuyButton, SceneObject DiamondCarButton, SceneObject DeleteSlot);

    private const float DiamondLeft = 750;
    private const float DiamondWidth = 300;

    public static Parts Build(GameplayScreen screen, CarSpawnManager spawner, CarMatch progress, CoinDiamondManager wallet, Cars_SO catalogue, Upgrades_SO upgradeTables)
    {
        var bar = screen.BottomBar;
        var deleteSlot = BuildDeleteZone(bar);

        // Delete zone, buy button and diamond button stand 30 from the edges with equal gaps between them.
        var buy = Ui.Picture(bar, "BuyCarButton", new(280, 15, 420, 180), SpriteNames.ButtonBuy, catchesPointer: true);
        buy.PreserveAspect = false;
        var buyButton = buy.SceneObject.AddComponent<Button>();
        buyButton.OnClick.Bind(spawner.Purchase.BuyCarForCoins);
        DOButtonAnimation.AddTo(buy.SceneObject);
        var buyCar = Ui.Picture(buy.SceneObject, "BuyCarImage", new(20, 25, 190, 130), SpriteNames.Car(1));

        var price = Ui.Node(buy.SceneObject, "CostToBuyCar", new(200, 45, 210, 120));
        Ui.Picture(price, "CoinIcon", new(0, 30, 60, 60), SpriteNames.Coin);
        var priceText = Ui.Text(price, "CarPriceText", new(62, 0, 148, 120), "", TextStyle.Light(44).Outlined(3));

        // With too few coins the car is offered for an ad on a button of its own at the buy button's corner,
        // saying what the ad gives; the price stays on the buy button.
        var ad = Ui.Button(bar, "AdIcon_BuyCarButton", new(500, -14, 230, 66), AdOffers.Car, Palette.Warn, spawner.Purchase.CarForAd, 30);
        ad.SceneObject.SetActive(false);

        // The diamond car's place shows the car that opens it until then, so the bar never changes shape.
        var diamondPlace = Ui.Node(bar, "DiamondCarPlace", new(DiamondLeft, 15, DiamondWidth, 180));
        var diamond = Ui.Panel(diamondPlace, "BuyDiamondCarButton", new(0, 0, DiamondWidth, 180), Palette.ButtonBlue, 40);
        diamond.OutlineWidth = 4;
        diamond.OutlineColor = Palette.Diamond;
        diamond.SceneObject.AddComponent<Button>().OnClick.Bind(spawner.Purchase.SpawnDiamondCars);
        DOButtonAnimation.AddTo(diamond.SceneObject);
        var diamondCar = Ui.Picture(diamond.SceneObject, "BuyDiamondCarImage", new(25, 8, DiamondWidth - 50, 110), SpriteNames.Car(1));

        // The price sits centred under the car: the diamond, then the amount.
        var diamondPrice = Ui.Node(diamond.SceneObject, "DiamondPriceRow", new((DiamondWidth - 150) / 2, 118, 150, 56));
        Ui.Picture(diamondPrice, "DiamondIcon", new(0, 0, 56, 56), SpriteNames.Diamond);
        Ui.Text(diamondPrice, "DiamondPrice", new(62, 0, 88, 56), CarPurchase.DiamondCarPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Light(44).Left.Outlined(3));

        FeaturePlaces.LockUntilOpen(diamondPlace, UnlockFeature.DiamondCar, LockedDiamondCar(diamondPlace));

        var priceManager = buy.SceneObject.AddComponent<CarPriceManager>();
        priceManager.cars = catalogue;
        priceManager.accelerationRate = catalogue.accelerationRate;
        priceManager.accelerationGrowthRate = catalogue.accelerationGrowthRate;
        priceManager.carMatch = progress;
        priceManager.coinDiamondManager = wallet;
        priceManager.costToBuyCar = price;
        priceManager.adIcon_BuyCarButton = ad.SceneObject;
        priceManager.adButton = ad;

        // Held, the buy button keeps buying, one car an interval, while the coins and the free cells last.
        var hold = buy.SceneObject.AddComponent<HoldToRepeat>();
        hold.button = buyButton;
        hold.repeat = spawner.Purchase.BuyCarForCoins;
        hold.canRepeat = () => spawner.HasFreeCell && wallet.Coins >= priceManager.amount;
        priceManager.affordableColor = Palette.Text;
        priceManager.shortColor = Palette.Bad;
        priceManager.carPriceText = priceText;
        priceManager.upgradeType = UpgradeType.Discount;
        priceManager.upgrades_SO = upgradeTables;
        spawner.SellFrom(new BuyControls(buy.SceneObject, buyCar, diamond.SceneObject, diamondCar), priceManager);
        return new Parts(priceManager, buyButton, diamond.SceneObject, deleteSlot);
    }

    // The zone catches drops only while its picture shows; the faint outline tells where it will appear.
    private static SceneObject BuildDeleteZone(SceneObject bar)
    {
        var slot = Ui.Node(bar, "DeleteSlot", new(30, 5, 200, 200));
        var hint = Ui.Picture(slot, "DeleteHint", new(0, 0, 200, 200), SpriteNames.DeleteZone);
        hint.Color = Rgba.White.WithAlpha(0.25f);
        var zone = Ui.Picture(slot, "DeleteZone", new(0, 0, 200, 200), SpriteNames.DeleteZone, catchesPointer: true);
        slot.AddComponent<DeleteCarImage>().deleteImage = zone;
        slot.AddComponent<DestroyOnDrop>();
        return slot;
    }

    private static SceneObject LockedDiamondCar(SceneObject place)
    {
        var face = Ui.Panel(place, "DiamondCarLocked", new(0, 0, DiamondWidth, 180), Palette.ButtonGrey, 40);
        var car = Ui.Picture(face.SceneObject, "Car", new(25, 8, DiamondWidth - 50, 110), SpriteNames.Car(3));
        car.Color = new Rgba(70, 70, 90);
        Ui.Picture(face.SceneObject, "Lock", new((DiamondWidth - 70) / 2, 28, 70, 70), SpriteNames.Lock);
        Ui.Text(face.SceneObject, "Caption", new(0, 118, DiamondWidth, 56), "Car " + UnlockSystems.FirstLevelOf(UnlockFeature.DiamondCar).ToString(System.Globalization.CultureInfo.InvariantCulture), new TextStyle(40, Palette.TextMuted).Outlined(3));
        return face.SceneObject;
    }
}
