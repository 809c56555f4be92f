using System.Numerics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

public sealed partial class Tutorial
{
    /// <summary>How often a waiting step looks again at what it waits for.</summary>
    private const int LookAgainMilliseconds = 100;

    /// <summary>No level to merge yet: what the lesson waits for is on its way.</summary>
    private const int WaitAMoment = -1;

    /// <summary>Stage 1: the hand taps the buy control.</summary>
    public async Task BuyFirstcar()
    {
        var my = BeginStep();
        parentOfAllMasks.SetActive(true);
        SaveStage(1);
        if (!await PointAtBuy(my, mask_BuyButton_1, offset, BuySecondcarPressed))
        {
            return;
        }

        // The hand comes in from above onto the control.
        var onTheControl = handAll.Transform.Position;
        handAll.Transform.Position = onTheControl - new Vector2(0, 300);
        await SlideHand(onTheControl, 0.2f);
    }

    private void BuySecondcarPressed() => BuySecondcar().Forget("the tutorial's second buy");

    /// <summary>Stage 2: the first car is bought; the buy control again.</summary>
    public async Task BuySecondcar()
    {
        var my = BeginStep();
        ScaleUp(mask_BuyButton_1);
        SaveStage(2);
        TriggerIdelAnimation();
        await Delay(500);
        if (!Stale(my))
        {
            await PointAtBuy(my, mask_BuyButton_1, offset, MergeFirstTwoCarsPressed);
        }
    }

    private void MergeFirstTwoCarsPressed() => MergeFirstTwoCars().Forget("the tutorial's first merge");

    /// <summary>Stage 3: two level-1 cars stand on the board; the hand shows merging them.</summary>
    public async Task MergeFirstTwoCars()
    {
        var my = BeginStep();
        Unfocus();
        SaveStage(3);
        TriggerIdelAnimation();
        PopUpText.Show(Instances, this, MergeMessage);
        await Delay(500);
        if (!Stale(my))
        {
            FindCarsToMergeForMergeCars(1).Forget("the tutorial's first merge");
        }
    }

    public async Task FindCarsToMergeForMergeCars(int carNumberToMerge = 1)
    {
        var my = BeginStep();
        SaveSubStage(3, 1);
        await Delay(500);
        if (Stale(my))
        {
            return;
        }

        // Without a whole pair (a car was sold meanwhile) the player is asked for another car.
        count = 1;
        await GuideMerge(my, () => carNumberToMerge, () =>
        {
            BuySecondcar().Forget("the tutorial's second buy");
            count = 1;
        });
    }

    /// <summary>
    /// The board's word after every finished merge: the guided merge leads on by <see cref="count"/>, once; a
    /// merge the lesson was not waiting for changes nothing but the hint it ends.
    /// </summary>
    public void CarsMerged()
    {
        if (ended)
        {
            return;
        }

        var guided = count;
        count = 0;
        ScaleUp(mask_CarMerge);
        StopHandMotions();
        switch (guided)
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

    /// <summary>Stage 4: a box holding a level-2 car; tapping it (or its opening by itself) leads on.</summary>
    private async Task FirstBox()
    {
        var my = BeginStep();
        Unfocus();
        SaveSubStage(4, 1);
        await Delay(500);
        if (!Stale(my))
        {
            await SpawnningABox(my, 1, TriggerOpenBoxAnimationNumberTwoCars);
        }
    }

    /// <summary>
    /// Places a box holding the unlocked car of this index on the first free cell (waiting for one on a full
    /// board), hooks its press at once and points at it while it is still closed.
    /// </summary>
    private async Task SpawnningABox(int ofStep, int newCarNumber, Action<int> placed)
    {
        await Delay(500);
        while (true)
        {
            if (!await UntilRoom(ofStep))
            {
                return;
            }

            boxCar = board.PlaceTutorialBox(newCarNumber);
            if (boxCar is not null)
            {
                break;
            }

            await Delay(500);
        }

        // The press is hooked the moment the box stands, so a box tapped before the hand reaches it still leads on.
        placed(ofStep);
        await Delay(300);
        var box = boxCar;
        if (Stale(ofStep) || !BoxWaitsForTap(box))
        {
            return;
        }

        Focus(mask_BoxCar, box!, box!.Parent, default, () => BoxWaitsForTap(box));
        TriggerTapBuyButtonAnimation();
    }

    private void TriggerOpenBoxAnimationNumberTwoCars(int ofStep)
    {
        Hook(BoxButton(), MergecarsTwoPressed);
        WhenTheBoxOpens(ofStep, MergecarsTwoPressed).Forget("the tutorial's box");
    }

    private void MergecarsTwoPressed() => MergecarsTwo().Forget("the tutorial's second merge");

    /// <summary>Stage 5: the box opened; the hand shows merging the two level-2 cars.</summary>
    public async Task MergecarsTwo()
    {
        var my = BeginStep();
        SaveStage(5);
        Unfocus();
        boxCarDestroyedItSelf = true;
        await Delay(500);
        if (!Stale(my))
        {
            FindCarsToMergeForMergeCarsTwo(2).Forget("the tutorial's second merge");
            count = 2;
        }
    }

    public async Task FindCarsToMergeForMergeCarsTwo(int carNumberToMerge = 2)
    {
        var my = BeginStep();
        SaveSubStage(5, 1);
        await Delay(500);
        if (Stale(my))
        {
            return;
        }

        count = 2;
        await GuideMerge(my, () => LevelToMergeInStageFive(carNumberToMerge), () =>
        {
            DebugMessage("there is no pair to merge; the lesson goes on to the next box");
            AnotherPairOfCar();
        });
    }

    // The car inside the box may still be on its way (wait for it); a pair gone (merged or sold in a free
    // moment) is stood in for by any pair, which teaches the merge as well; with none the lesson goes on to
    // the next box rather than wait for a pair that cannot come.
    private int LevelToMergeInStageFive(int level)
    {
        var counts = board.CarsWeHave;
        return level < counts.Length && counts[level] > 1 ? level : Stands(boxCar) ? WaitAMoment : LowestPairLevel();
    }

    /// <summary>Stage 6: nothing for the player; the next box follows.</summary>
    public void AnotherPairOfCar()
    {
        BeginStep();
        Unfocus();
        SaveStage(6);
        SpawnBoxCar().Forget("the tutorial's second box");
    }

    public async Task SpawnBoxCar()
    {
        var my = BeginStep();
        SaveSubStage(6, 1);
        await Delay(500);
        if (!Stale(my))
        {
            await MergeOneNumberCars();
        }
    }

    /// <summary>Stage 7: a box holding a level-1 car, then a bought car, then their merge.</summary>
    public async Task MergeOneNumberCars()
    {
        var my = BeginStep();
        Unfocus();
        SaveStage(7);
        await SpawnningABox(my, 0, TriggerOpenBoxAnimation);
    }

    private void TriggerOpenBoxAnimation(int ofStep)
    {
        Hook(BoxButton(), BuyCarOne);

        // A box that opens by itself before it is tapped leads on as a tapped one does.
        WhenTheBoxOpens(ofStep, BuyCarOne).Forget("the tutorial's box");
    }

    /// <summary>Stage 7, box opened: the hand taps the buy control.</summary>
    public void BuyCarOne() => BuyCarOneSteps().Forget("the tutorial's last buy");

    private async Task BuyCarOneSteps()
    {
        var my = BeginStep();
        Unfocus();
        SaveSubStage(7, 1);

        // On a full board no car can be bought; a level-1 pair that already stands there is merged at once.
        if (!board.HasFreeCell && board.CarsWeHave.Length > 1 && board.CarsWeHave[1] > 1)
        {
            FindCarsToMergeForMergeOneNumberCars().Forget("the tutorial's last merge");
            return;
        }

        await PointAtBuy(my, mask_BuyButton_2, default, FindCarsToMergeForMergeOneNumberCarsPressed);
    }

    private void FindCarsToMergeForMergeOneNumberCarsPressed() => FindCarsToMergeForMergeOneNumberCars().Forget("the tutorial's last merge");

    public async Task FindCarsToMergeForMergeOneNumberCars()
    {
        var my = BeginStep();
        SaveSubStage(7, 2);

        // The car is bought: the hand leaves the buy control, or a player who follows it buys again.
        Unfocus();
        TriggerIdelAnimation();
        await Delay(500);
        if (Stale(my))
        {
            return;
        }

        count = 3;
        await GuideMerge(my, () => 1, () =>
        {
            BuyCarOne();
            count = 3;
        });
    }

    /// <summary>Stage 8: buy a spawn point, skip its wait, claim it. Without spawn points the stage is skipped.</summary>
    public async Task BuySpawnPoint()
    {
        var my = BeginStep();
        Unfocus();
        SaveStage(8);
        await Delay(1000);
        if (!Stale(my))
        {
            await TeachSpawnPoint(my, afterPurchase: false);
        }
    }

    private void SkipTimePressed() => SkipTime().Forget("the tutorial's spawn point");

    public async Task SkipTime()
    {
        var my = BeginStep();
        SaveSubStage(8, 1);
        await Delay(500);
        if (!Stale(my))
        {
            await TeachSpawnPoint(my, afterPurchase: true);
        }
    }

    private void ClaimSpawnPointPressed() => ClaimSpawnPoint().Forget("the tutorial's spawn point");

    public async Task ClaimSpawnPoint()
    {
        var my = BeginStep();
        SaveSubStage(8, 2);
        await Delay(500);
        if (!Stale(my))
        {
            await TeachSpawnPoint(my, afterPurchase: false);
        }
    }

    /// <summary>
    /// Points at whichever of the spawn point's controls is offered now (claim, skip or buy) and keeps doing so
    /// as the offer changes by itself (a countdown that runs out); once none is left the lesson is over.
    /// </summary>
    private async Task TeachSpawnPoint(int ofStep, bool afterPurchase)
    {
        SceneObject? shown = null;
        while (!Stale(ofStep))
        {
            var target = Instances.Find<Ports.ISpawnPointTutorialTarget>();
            var claim = target?.carRound_ClaimButton;
            var skip = target?.carRound_SkipButton;
            var buy = target?.carRound_BuyButton;
            if (claim is null && skip is null && buy is null)
            {
                DebugMessage("there is no spawn point to teach; the tutorial ends");
                TutorialHasEnded();
                return;
            }

            // The press that should have bought the cell did not (too few coins): the lesson cannot be made,
            // and waiting for coins under a mask that lets nothing else be done would leave the player stuck.
            if (afterPurchase && Stands(buy?.SceneObject) && !Stands(skip?.SceneObject) && !Stands(claim?.SceneObject))
            {
                DebugMessage("the spawn point was not bought; the tutorial ends");
                TutorialHasEnded();
                return;
            }

            afterPurchase = false;
            var control = Stands(claim?.SceneObject) ? claim : Stands(skip?.SceneObject) ? skip : Stands(buy?.SceneObject) ? buy : null;
            if (control?.SceneObject != shown)
            {
                shown = control?.SceneObject;
                ClearAllHooks();
                if (control is null)
                {
                    Unfocus();
                }
                else
                {
                    PointAt(control, control == claim ? LessonPlayedToItsEnd : control == skip ? ClaimSpawnPointPressed : SkipTimePressed);
                }
            }

            await Delay(LookAgainMilliseconds);
        }
    }

    /// <summary>
    /// The last press of the lesson: it ends, and hands over to the track, where all income comes from, with
    /// the hint hand showing a car dragged there at once.
    /// </summary>
    private void LessonPlayedToItsEnd()
    {
        TutorialHasEnded();
        Instances.Find<HandAnimation>()?.ShowTrackDragNow();
    }

    /// <summary>Stage 9: the overlay goes, the hooks go, and the tutorial removes itself for good.</summary>
    public void TutorialHasEnded()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        step++;
        StopHandMotions();
        Unfocus();
        parentOfAllMasks.SetActive(false);
        ClearAllHooks();
        SaveStage(9);
        Prefs.Flush();
        Destroy(SceneObject);
    }

    /// <summary>Puts the mask and the hand on a shown control and hooks the next step to it.</summary>
    private void PointAt(Button control, Action next)
    {
        var target = control.SceneObject;
        Focus(mask_BoxCar, target, null, default, () => Stands(target));
        Hook(control, next);
        TriggerTapBuyButtonAnimation();
    }

    /// <summary>
    /// Hooks <paramref name="next"/> to the buy control and points at it once it is shown and the board has
    /// room for the car; false when the step went stale meanwhile.
    /// </summary>
    private async Task<bool> PointAtBuy(int ofStep, SceneObject? mask, Vector2 shift, Action next)
    {
        if (!await UntilShown(buyButton.SceneObject) || !await UntilRoom(ofStep))
        {
            return false;
        }

        var buy = buyButton;
        Hook(buy, next);
        Focus(mask, buy.SceneObject, null, shift, () => Stands(buy.SceneObject));
        TriggerTapBuyButtonAnimation();
        return true;
    }

    /// <summary>
    /// Shows the merge of the first pair of the level <paramref name="levelToMerge"/> gives, and shows it again
    /// whenever the hint stops without a merge (a car moved to another cell), until the step is over; when that
    /// level has no pair, <paramref name="noPair"/> runs instead.
    /// </summary>
    private async Task GuideMerge(int ofStep, Func<int> levelToMerge, Action noPair)
    {
        while (!Stale(ofStep))
        {
            if (PointedAt is null && !board.MergeUnderWay)
            {
                var level = levelToMerge();
                if (level != WaitAMoment && (level <= 0 || !FindCarsToMerge(level, out _, out _)))
                {
                    noPair();
                    return;
                }
            }

            await Delay(LookAgainMilliseconds);
        }
    }

    /// <summary>Leads on once the box no longer stands closed (tapped, or opened by itself after its time-out).</summary>
    private async Task WhenTheBoxOpens(int ofStep, Action next)
    {
        var box = boxCar;
        await WaitUntil(() => Stale(ofStep) || !BoxWaitsForTap(box));
        if (!Stale(ofStep))
        {
            next();
        }
    }

    private Button? BoxButton() => boxCar is { IsDestroyed: false } box ? board.BoxButton(box) : null;

    /// <summary>The first two board cars of a level; when both are found the hand starts showing their merge.</summary>
    public bool FindCarsToMerge(int carNumberToMerge, out SceneObject? firstCar, out SceneObject? secondCar)
    {
        firstCar = null;
        secondCar = null;
        var counts = board.CarsWeHave;
        if (carNumberToMerge < 0 || carNumberToMerge >= counts.Length || counts[carNumberToMerge] <= 1)
        {
            return false;
        }

        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            if (!IsBoardCar(cars[i]) || board.LevelOf(cars[i]) != carNumberToMerge)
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
