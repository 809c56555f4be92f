using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

public sealed partial class Tutorial
{
    /// <summary>Stage 1: the hand taps the buy control.</summary>
    public async Task BuyFirstcar()
    {
        handAll?.SetActive(true);
        parentOfAllMasks?.SetActive(true);
        FocusMask.FitTo(mask_BuyButton_1, buyButton?.SceneObject, 1f);
        ScaleDown(mask_BuyButton_1);
        SaveStage(1);
        if (!await UntilShown(buyButton?.SceneObject))
        {
            return;
        }

        await SlideHand(buyButton!.Transform.WorldCenter + offset, 0.2f);
        TriggerTapBuyButtonAnimation();
        Hook(buyButton, BuySecondcarPressed);
    }

    private void BuySecondcarPressed() => BuySecondcar().Forget("the tutorial's second buy");

    /// <summary>Stage 2: the first car is bought; the buy control again.</summary>
    public async Task BuySecondcar()
    {
        ScaleUp(mask_BuyButton_1);
        SaveStage(2);
        TriggerIdelAnimation();
        await Delay(500);
        if (ended)
        {
            return;
        }

        FocusMask.FitTo(mask_BuyButton_1, buyButton?.SceneObject, 1f);
        ScaleDown(mask_BuyButton_1);
        PutHandAt(buyButton?.SceneObject, offset);
        TriggerTapBuyButtonAnimation();
        ClearHooks(buyButton);
        Hook(buyButton, MergeFirstTwoCarsPressed);
    }

    private void MergeFirstTwoCarsPressed() => MergeFirstTwoCars().Forget("the tutorial's first merge");

    /// <summary>Stage 3: two level-1 cars stand on the board; the hand shows merging them.</summary>
    public async Task MergeFirstTwoCars()
    {
        ScaleUp(mask_BuyButton_1);
        SaveStage(3);
        TriggerIdelAnimation();
        PopUpText.Show(Instances, this, MergeMessage);
        await Delay(500);
        if (ended)
        {
            return;
        }

        FindCarsToMergeForMergeCars(1).Forget("the tutorial's first merge");
        ClearHooks(buyButton);
    }

    public async Task FindCarsToMergeForMergeCars(int carNumberToMerge = 1)
    {
        SaveSubStage(3, 1);
        await Delay(500);
        if (ended)
        {
            return;
        }

        // Without a whole pair (a car was sold meanwhile) the player is asked for another car.
        if (!FindCarsToMerge(carNumberToMerge, out _, out _))
        {
            BuySecondcar().Forget("the tutorial's second buy");
        }

        count = 1;
    }

    /// <summary>The board's word after every finished merge: the guided merge leads on by <see cref="count"/>.</summary>
    public void CarsMerged()
    {
        if (ended)
        {
            return;
        }

        ScaleUp(mask_CarMerge);
        StopHandMotions();
        switch (count)
        {
            case 1:
                SaveStage(4);
                FirstBox().Forget("the tutorial's first box");
                break;
            case 2:
                AnotherPairOfCar();
                break;
            case 3:
                BuySpawnPoint().Forget("the tutorial's spawn point");
                break;
        }
    }

    /// <summary>Stage 4: a box holding a level-2 car; tapping it (or 11 s) leads on.</summary>
    private async Task FirstBox()
    {
        SaveSubStage(4, 1);
        await Delay(500);
        if (ended)
        {
            return;
        }

        // The box's press is hooked the moment the box stands on the board: a player who taps it as soon as
        // the hand shows it must not open it before the hook and be left waiting for the fallback.
        await SpawnningABox(1, TriggerOpenBoxAnimationNumberTwoCars);
    }

    /// <summary>Places a box holding the unlocked car of this index and points at it.</summary>
    public async Task SpawnningABox(int newCarNumber, Action? placed = null)
    {
        await Delay(500);
        if (ended)
        {
            return;
        }

        boxCar = board!.PlaceTutorialBox(newCarNumber);
        if (boxCar is not null)
        {
            placed?.Invoke();
        }

        await Delay(300);
        if (ended || boxCar is null)
        {
            return;
        }

        handAll?.SetActive(false);
        FocusMask.FitTo(mask_BoxCar, boxCar.Parent ?? boxCar, 1f);
        PutHandAt(boxCar, default);
        ScaleDown(mask_BoxCar);
        handAll?.SetActive(true);
        TriggerTapBuyButtonAnimation();
    }

    public void TriggerOpenBoxAnimationNumberTwoCars()
    {
        Hook(BoxButton(), MergecarsTwoPressed);
        BoxFallback(() => !boxCarDestroyedItSelf, MergecarsTwoPressed).Forget("the tutorial's box fallback");
    }

    private void MergecarsTwoPressed() => MergecarsTwo().Forget("the tutorial's second merge");

    /// <summary>Stage 5: the box opened; the hand shows merging the two level-2 cars.</summary>
    public async Task MergecarsTwo()
    {
        SaveStage(5);
        ScaleUp(mask_BoxCar);
        boxCarDestroyedItSelf = true;
        ClearHooks(BoxButton());
        await Delay(500);
        if (ended)
        {
            return;
        }

        FindCarsToMergeForMergeCarsTwo(2).Forget("the tutorial's second merge");
        count = 2;
    }

    public async Task FindCarsToMergeForMergeCarsTwo(int carNumberToMerge = 2)
    {
        SaveSubStage(5, 1);
        await Delay(500);
        if (ended)
        {
            return;
        }

        // The car inside the box may still be on its way: look again a moment later.
        if (!FindCarsToMerge(carNumberToMerge, out _, out _))
        {
            MergecarsTwo().Forget("the tutorial's second merge");
        }

        count = 2;
    }

    /// <summary>Stage 6: nothing for the player; the next box follows.</summary>
    public void AnotherPairOfCar()
    {
        SaveStage(6);
        SpawnBoxCar().Forget("the tutorial's second box");
    }

    public async Task SpawnBoxCar()
    {
        SaveSubStage(6, 1);
        await Delay(500);
        if (!ended)
        {
            await MergeOneNumberCars();
        }
    }

    /// <summary>Stage 7: a box holding a level-1 car, then a bought car, then their merge.</summary>
    public async Task MergeOneNumberCars()
    {
        SaveStage(7);
        stageSevenBoxOpened = false;
        await SpawnningABox(0, TriggerOpenBoxAnimation);
        if (ended)
        {
            return;
        }

        ScaleDown(mask_BoxCar);
        ClearHooks(buyButton);
    }

    public void TriggerOpenBoxAnimation()
    {
        var box = BoxButton();
        Hook(box, BuyCarOne);

        // A box that opens by itself before it is tapped must not leave the tutorial waiting for the next start.
        BoxFallback(() => !stageSevenBoxOpened, BuyCarOne).Forget("the tutorial's box fallback");
    }

    /// <summary>Stage 7, box opened: the hand taps the buy control.</summary>
    public void BuyCarOne()
    {
        if (ended)
        {
            return;
        }

        stageSevenBoxOpened = true;
        ScaleUp(mask_BoxCar);
        SaveSubStage(7, 1);
        handAll?.SetActive(false);
        PutHandAt(buyButton?.SceneObject, default);
        handAll?.SetActive(true);
        TriggerTapBuyButtonAnimation();
        FocusMask.FitTo(mask_BuyButton_2, buyButton?.SceneObject, 1f);
        ScaleDown(mask_BuyButton_2);
        Hook(buyButton, FindCarsToMergeForMergeOneNumberCarsPressed);
        ClearHooks(BoxButton());
    }

    private void FindCarsToMergeForMergeOneNumberCarsPressed() => FindCarsToMergeForMergeOneNumberCars().Forget("the tutorial's last merge");

    public async Task FindCarsToMergeForMergeOneNumberCars()
    {
        ScaleUp(mask_BuyButton_2);
        SaveSubStage(7, 2);

        // The car is bought: the hand stops tapping the buy control, or a player who follows it buys again.
        TriggerIdelAnimation();
        await Delay(500);

        // A search still waiting when the last merge led on to the spawn point has nothing left to show.
        if (ended || stage != 7)
        {
            return;
        }

        if (!FindCarsToMerge(1, out _, out _))
        {
            BuyCarOne();
        }

        count = 3;
    }

    /// <summary>Stage 8: buy a spawn point, skip its wait, claim it. Without spawn points the stage is skipped.</summary>
    public async Task BuySpawnPoint()
    {
        SaveStage(8);

        // The last merge is done: a further buy must not start stage 7's merge hint over the spawn point.
        ClearHooks(buyButton);
        await Delay(1000);
        if (ended)
        {
            return;
        }

        handAll?.SetActive(false);
        if (carRound_BuyButton is not { } control)
        {
            DebugMessage("there is no spawn point to buy; the spawn point lesson is skipped");
            await SkipTime();
            return;
        }

        await PointAt(control, SkipTimePressed);
    }

    private void SkipTimePressed() => SkipTime().Forget("the tutorial's spawn point");

    public async Task SkipTime()
    {
        SaveSubStage(8, 1);
        await Delay(500);
        if (ended)
        {
            return;
        }

        handAll?.SetActive(false);
        if (carRound_SkipButton is not { } control)
        {
            DebugMessage("there is no spawn point wait to skip");
            await ClaimSpawnPoint();
            return;
        }

        await PointAt(control, ClaimSpawnPointPressed);
    }

    private void ClaimSpawnPointPressed() => ClaimSpawnPoint().Forget("the tutorial's spawn point");

    public async Task ClaimSpawnPoint()
    {
        SaveSubStage(8, 2);
        await Delay(500);
        if (ended)
        {
            return;
        }

        handAll?.SetActive(false);
        if (carRound_ClaimButton is not { } control)
        {
            DebugMessage("there is no spawn point to claim");
            TutorialHasEnded();
            return;
        }

        await PointAt(control, TutorialHasEnded);
    }

    /// <summary>Stage 9: the overlay goes, the hooks go, and the tutorial removes itself for good.</summary>
    public void TutorialHasEnded()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        StopHandMotions();
        handAll?.SetActive(false);
        parentOfAllMasks?.SetActive(false);
        ClearAllHooks();
        SaveStage(9);
        Prefs.Flush();
        Destroy(SceneObject);
    }

    /// <summary>Puts the mask and the hand on a control once it is shown, and hooks the next step to it.</summary>
    private async Task PointAt(Button control, Action next)
    {
        if (!await UntilShown(control.SceneObject))
        {
            return;
        }

        FocusMask.FitTo(mask_BoxCar, control.SceneObject, 1f);
        PutHandAt(control.SceneObject, default);
        handAll?.SetActive(true);
        Hook(control, next);
        TriggerTapBuyButtonAnimation();
        ScaleDown(mask_BoxCar);
    }

    private async Task BoxFallback(Func<bool> stillWaiting, Action next)
    {
        await Delay((int)(BoxFallbackSeconds * 1000));
        if (!ended && stillWaiting())
        {
            next();
        }
    }

    private Button? BoxButton() => boxCar is { IsDestroyed: false } box ? board?.BoxButton(box) : null;

    /// <summary>The first two board cars of a level; when both are found the hand starts showing their merge.</summary>
    public bool FindCarsToMerge(int carNumberToMerge, out SceneObject? firstCar, out SceneObject? secondCar)
    {
        firstCar = null;
        secondCar = null;
        var counts = board!.CarsWeHave;
        if (carNumberToMerge < 0 || carNumberToMerge >= counts.Length || counts[carNumberToMerge] <= 1)
        {
            return false;
        }

        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].IsDestroyed || board.LevelOf(cars[i]) != carNumberToMerge)
            {
                continue;
            }

            if (firstCar is null)
            {
                firstCar = cars[i];
            }
            else
            {
                secondCar = cars[i];
                break;
            }
        }

        if (firstCar is null || secondCar is null)
        {
            return false;
        }

        TriggerHandMergeAnimation(firstCar, secondCar).Forget("the tutorial's merge hint");
        return true;
    }

    /// <summary>Waits until the control is on screen; false when the tutorial ended meanwhile.</summary>
    private async Task<bool> UntilShown(SceneObject? control)
    {
        if (control is null)
        {
            return false;
        }

        if (!control.ActiveInHierarchy)
        {
            await WaitUntil(() => ended || IsDestroyed || control.IsDestroyed || control.ActiveInHierarchy);
        }

        return !ended && !IsDestroyed && !control.IsDestroyed;
    }
}
