using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The bar under the board: the delete zone at the left (shown while a car is pressed), the buy-car button
/// with the offered car and its price (or the advertisement face when the coins fall short) in the middle,
/// and the diamond-car button at the right.
/// </summary>
public static class BottomBarView
{
    private const float DiamondLeft = 750;
    private const float DiamondWidth = 300;

    public static CarPriceManager Build(GameplayScreen screen, CarSpawnManager spawner, CarMatch progress, CoinDiamondManager wallet, Cars_SO catalogue, Upgrades_SO upgradeTables)
    {
        var bar = screen.BottomBar;
        BuildDeleteZone(bar);

        // Delete zone, buy button and diamond button stand 30 from the edges with equal gaps between them.
        var buy = Ui.Picture(bar, "BuyCarButton", 280, 15, 420, 180, SpriteNames.ButtonBuy, catchesPointer: true);
        buy.PreserveAspect = false;
        buy.SceneObject.AddComponent<Button>().OnClick.Bind(() => spawner.SpawnCars(true));
        DOButtonAnimation.AddTo(buy.SceneObject);
        var buyCar = Ui.Picture(buy.SceneObject, "BuyCarImage", 20, 25, 190, 130, SpriteNames.Car(1));

        var price = Ui.Node(buy.SceneObject, "CostToBuyCar", 200, 30, 210, 120);
        Ui.Picture(price, "CoinIcon", 0, 30, 60, 60, SpriteNames.Coin);
        var priceText = Ui.Text(price, "CarPriceText", 62, 0, 148, 120, "", 44);
        priceText.OutlineWidth = 3;

        var ad = Ui.Panel(buy.SceneObject, "AdIcon_BuyCarButton", 215, 40, 185, 100, Palette.Warn, 30);
        ad.RaycastTarget = false;
        var adText = Ui.Text(ad.SceneObject, "Text", 0, 0, 185, 100, "Watch AD", 36);
        adText.OutlineWidth = 2;
        ad.SceneObject.SetActive(false);

        var diamond = Ui.Panel(bar, "BuyDiamondCarButton", DiamondLeft, 15, DiamondWidth, 180, Palette.ButtonBlue, 40);
        diamond.OutlineWidth = 4;
        diamond.OutlineColor = Palette.Diamond;
        diamond.SceneObject.AddComponent<Button>().OnClick.Bind(spawner.SpawnDiamondCars);
        DOButtonAnimation.AddTo(diamond.SceneObject);
        var diamondCar = Ui.Picture(diamond.SceneObject, "BuyDiamondCarImage", 25, 8, DiamondWidth - 50, 110, SpriteNames.Car(1));

        // The price sits centred under the car: the diamond, then the amount.
        var diamondPrice = Ui.Node(diamond.SceneObject, "DiamondPriceRow", (DiamondWidth - 150) / 2, 118, 150, 56);
        Ui.Picture(diamondPrice, "DiamondIcon", 0, 0, 56, 56, SpriteNames.Diamond);
        Ui.Text(diamondPrice, "DiamondPrice", 62, 0, 88, 56, CarSpawnManager.DiamondCarPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Text, TextAlign.Left).OutlineWidth = 3;

        spawner.buyCarButton = buy.SceneObject;
        spawner.buyCarButtonImage = buyCar;
        spawner.buyDiamondCarButton = diamond.SceneObject;
        spawner.buyDiamondCarButtonImage = diamondCar;

        var priceManager = buy.SceneObject.AddComponent<CarPriceManager>();
        priceManager.cars = catalogue;
        priceManager.accelerationRate = catalogue.accelerationRate;
        priceManager.accelerationGrowthRate = catalogue.accelerationGrowthRate;
        priceManager.carMatch = progress;
        priceManager.coinDiamondManager = wallet;
        priceManager.costToBuyCar = price;
        priceManager.adIcon_BuyCarButton = ad.SceneObject;
        priceManager.carPriceText = priceText;
        priceManager.upgradeType = UpgradeType.Discount;
        priceManager.upgrades_SO = upgradeTables;
        spawner._carPriceManager = priceManager;
        return priceManager;
    }

    // The zone catches drops only while its picture shows; the faint outline tells where it will appear.
    private static void BuildDeleteZone(SceneObject bar)
    {
        var slot = Ui.Node(bar, "DeleteSlot", 30, 5, 200, 200);
        var hint = Ui.Picture(slot, "DeleteHint", 0, 0, 200, 200, SpriteNames.DeleteZone);
        hint.Color = Rgba.White.WithAlpha(0.25f);
        var zone = Ui.Picture(slot, "DeleteZone", 0, 0, 200, 200, SpriteNames.DeleteZone, catchesPointer: true);
        slot.AddComponent<DeleteCarImage>().deleteImage = zone;
        slot.AddComponent<DestroyOnDrop>();
    }
}
