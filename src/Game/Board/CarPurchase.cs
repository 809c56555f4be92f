using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// Buying cars onto the first free cell: the offered car for coins or for a rewarded ad, and the diamond car
/// for diamonds. A bought car is the cell's at once and flies there from its button.
/// </summary>
public sealed class CarPurchase : Component
{
    public const string NoEmptyPositionMessage = "No Empty Position Available";

    /// <summary>The price of a diamond car.</summary>
    public const int DiamondCarPrice = 20;

    /// <summary>How long a new car flies from its button to its cell.</summary>
    public const float FlyInSeconds = 0.3f;

    private readonly CarSpawnManager spawner;

    internal CarPurchase(CarSpawnManager spawner) => this.spawner = spawner;

    /// <summary>Where a bought car starts its flight to its cell.</summary>
    public SceneObject buyCarButton => Controls.BuyButton;

    /// <summary>Where a diamond car starts its flight to its cell.</summary>
    public SceneObject buyDiamondCarButton => Controls.DiamondButton;

    private BuyControls Controls => spawner.Controls;

    private ICarPrice Price => spawner.Price;

    private CarOffer Offer => spawner.Offer;

    /// <summary>
    /// Buys the offered car (paying when <paramref name="cutAmount"/>) onto the first free cell; with too few
    /// coins it offers a rewarded ad for it instead.
    /// </summary>
    public void SpawnCars(bool cutAmount) => StartCoroutine(SpawnCarRoutine(cutAmount, adWhenShort: true));

    /// <summary>
    /// The buy button, which always shows the price: the offered car for coins. With too few coins the wallet
    /// says so and nothing else happens; the ad for the car is the button beside it.
    /// </summary>
    public void BuyCarForCoins() => StartCoroutine(SpawnCarRoutine(cutAmount: true, adWhenShort: false));

    /// <summary>The ad button beside the buy button: the offered car for a rewarded ad, nothing charged.</summary>
    public void CarForAd() => StartCoroutine(AdCarRoutine());

    /// <summary>For the diamond-car button: a car two levels up for 20 diamonds.</summary>
    public void SpawnDiamondCars() => StartCoroutine(SpawnDiamondCarRoutine());

    private IEnumerator SpawnCarRoutine(bool cutAmount, bool adWhenShort)
    {
        DebugMessage(Timed("SpawnCar {0} time"));
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
        if (spawner.availablePosition.Count == 0)
        {
            DebugMessage(Timed("Catch Block {0} time"));
            BoardFeedback.PopUp(Instances, this, NoEmptyPositionMessage);
            yield break;
        }

        var cell = spawner.availablePosition[0];
        DebugMessage(Timed("try block {0} time"));
        if (cell.dragCarStatus != DragCarStatus.NoCar)
        {
            yield break;
        }

        DebugMessage(Timed("DragCarStatus {0} time"));
        if (Price.OnBuyButtonClick(cutAmount))
        {
            DebugMessage(Timed("carPriceManager {0} time"));
            SpawnTheCar(Offer.currentCarToSpawn, cell, Controls.BuyButton);
        }
        else if (adWhenShort)
        {
            GiveCarForAd(cell);
        }
    }

    private IEnumerator AdCarRoutine()
    {
        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
        if (spawner.availablePosition.Count == 0)
        {
            BoardFeedback.PopUp(Instances, this, NoEmptyPositionMessage);
            yield break;
        }

        if (spawner.availablePosition[0] is { dragCarStatus: DragCarStatus.NoCar } cell)
        {
            GiveCarForAd(cell);
        }
    }

    private void GiveCarForAd(CellClass cell)
    {
        if (Instances.Find<IRewardedAds>() is not { } ads)
        {
            DebugMessage("there is no ad manager to offer the car for an ad");
        }
        else if (ads.WatchRewardAD(RewardText.Car(Offer.OfferedLevel)))
        {
            DebugMessage(Timed("AdManager {0} time"));
            SpawnTheCar(Offer.currentCarToSpawn, cell, Controls.BuyButton);
        }
    }

    private IEnumerator SpawnDiamondCarRoutine()
    {
        // Rebuilt first, so a cell taken since the last rebuild is never offered.
        spawner.CheckForEmptyLocation();
        if (spawner.availablePosition.Count == 0)
        {
            BoardFeedback.PopUp(Instances, this, NoEmptyPositionMessage);
            yield break;
        }

        var cell = spawner.availablePosition[0];
        if (cell.dragCarStatus == DragCarStatus.NoCar)
        {
            if (Instances.Find<IWallet>() is not { } wallet)
            {
                DebugMessage("there is no wallet to pay the diamond car");
                yield break;
            }

            if (!wallet.SubDiamonds(DiamondCarPrice))
            {
                yield break;
            }

            SpawnTheCar(Offer.DiamondCar(), cell, Controls.DiamondButton);
        }

        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
    }

    /// <summary>Creates the car above the board, gives it to the cell and flies it there.</summary>
    private void SpawnTheCar(Template? car, CellClass cell, SceneObject from)
    {
        DebugMessage(Timed("Spawn The Car {0} time"));
        if (car is null)
        {
            DebugMessage("there is no car to place");
            return;
        }

        var instance = car.Instantiate(spawner.gamePlayUI);
        instance.SetAsLastSibling();
        instance.Transform.Size = cell.Transform.Size + new Vector2(SetToCenterMain.Overhang);

        // Not to be caught in flight: the player takes it once it stands on its cell.
        if (instance.GetComponent<DragCars>()?.CarImage is { } image)
        {
            image.RaycastTarget = false;
        }

        // The car is the cell's from now on, so a save during the flight keeps it.
        if (!cell.TakeCar(instance))
        {
            Destroy(instance);
            return;
        }

        StartCoroutine(FlyIn(from, cell, instance));
    }

    private IEnumerator FlyIn(SceneObject from, CellClass cell, SceneObject car)
    {
        var start = from.Transform.WorldCenter;
        car.Transform.Position = start;
        var elapsed = 0f;
        while (elapsed < FlyInSeconds)
        {
            if (!car.IsAlive)
            {
                yield break;
            }

            car.Transform.Position = Vector2.Lerp(start, cell.Transform.WorldCenter, Math.Clamp(elapsed / FlyInSeconds, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        if (!car.IsAlive || cell.IsDestroyed)
        {
            yield break;
        }

        car.SetParent(cell.SceneObject);
        car.Transform.Position = cell.Transform.WorldCenter;
        DebugMessage($"the new car's parent is {car.Parent?.Name}");
        spawner.SetToCenter(car);
        if (car.GetComponent<DragCars>() is { } drag)
        {
            drag.parentAfterDrag = cell.SceneObject;
            if (drag.CarImage is { } image)
            {
                image.RaycastTarget = true;
            }
        }

        spawner.CheckForEmptyLocation();
        spawner.GettingCarsOnScreen();
    }

    private static readonly Action<string> DebugMessage = CarSpawnManager.DebugMessage;

    // The game's clock in the lines of a purchase, to see how long each step took.
    private string Timed(string format) => string.Format(CultureInfo.InvariantCulture, format, Time.Time);
}
