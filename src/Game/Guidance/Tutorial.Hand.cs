/*
 * Moves and poses the tutorial's hand and opens and closes its masks for the stage steps. The
 * stages place the hand with PutHandAt or SlideHand, and FindCarsToMerge starts
 * TriggerHandMergeAnimation, a loop that chains the press, slide and lift. That loop is not
 * cancelled directly: it holds a number taken from mergeHints and stops once the counter has moved
 * on, which a newer hint or StopHandMotions brings about.
 */
using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance;

public sealed partial class Tutorial
{
    /// <summary>Shows a mask: it closes in from nine times its size onto its area.</summary>
    public void ScaleDown(SceneObject? mask)
    {
        if (mask is null)
        {
            return;
        }

        mask.Transform.DOKill();
        // Set before the mask is activated, so it never appears at its old scale; a repeated call
        // plays the entrance again from 9.
        mask.Transform.LocalScale = new Vector2(9f);
        mask.SetActive(true);
        mask.Transform.DOScale(1f, 0.2f);
    }

    /// <summary>Hides a mask: it opens out to nine times its size and goes.</summary>
    public void ScaleUp(SceneObject? mask)
    {
        // A mask that is not active is left alone, so a step may hide its mask without knowing
        // whether it was shown.
        if (mask is not { ActiveSelf: true })
        {
            return;
        }

        mask.Transform.DOKill();
        // Starts from the fitted size even when a closing move was cut short, say at scale 4.
        mask.Transform.LocalScale = Vector2.One;
        mask.Transform.DOScale(9f, 0.2f).OnComplete(() => mask.SetActive(false));
    }

    public void BuyButton1_Mask(bool active = true) => Toggle(mask_BuyButton_1, active);

    public void BuyButton2_Mask(bool active = true) => Toggle(mask_BuyButton_2, active);

    public void CarMerge_Mask(bool active = true) => Toggle(mask_CarMerge, active);

    public void BoxCarMask(bool active = true) => Toggle(mask_BoxCar, active);

    public void ParentCarMask(bool active = true) => Toggle(parentOfAllMasks, active);

    private void Toggle(SceneObject? mask, bool active)
    {
        if (active)
        {
            ScaleDown(mask);
        }
        else
        {
            ScaleUp(mask);
        }
    }

    private void PutHandAt(SceneObject? target, Vector2 shift)
    {
        if (handAll is null || target is null)
        {
            return;
        }

        // A slide still under way would otherwise pull the hand off the new spot.
        handAll.Transform.DOKill();
        handAll.Transform.Position = target.Transform.WorldCenter + shift;
    }

    private async Task SlideHand(Vector2 position, float seconds)
    {
        if (handAll is null)
        {
            return;
        }

        var done = false;
        handAll.Transform.DOKill();
        handAll.Transform.DOMove(position, seconds).SetEase(Ease.Linear).OnComplete(() => done = true);
        // Steps hide the hand when they move on, so a hidden hand ends the wait as well as arrival
        // does.
        await WaitUntil(() => done || IsDestroyed || !handAll.ActiveInHierarchy);
    }

    public Task MoveHandToPosition(Vector2 position) => SlideHand(position, duration);

    public async Task TriggerHandDownAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.SlowHandDownTrigger);
        // Longer than the 0.6 s press clip, so the hand rests pressed on the car before it slides.
        await Delay(1500);
    }

    public async Task TriggerHandUpAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.SlowHandUpTrigger);
        await Delay(1000);
    }

    public void TriggerTapBuyButtonAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.TapTrigger);
    }

    public void TriggerIdelAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.IdleTrigger);
    }

    public void StopAllAnimation() => handAnimation?.Play(HandClips.Idle);

    /// <summary>Ends every merge hint and slide of the hand.</summary>
    private void StopHandMotions()
    {
        // Makes the running hint's number stale: a hint that holds 4 finds 5 at its next check and
        // returns. It notices only after its current wait, not at once.
        mergeHints++;
        handAll?.Transform.DOKill();
    }

    /// <summary>The hand drags the first car onto the second, over and over, as long as both stand on the board.</summary>
    public async Task TriggerHandMergeAnimation(SceneObject firstCar, SceneObject secondCar)
    {
        // Taking a new number also ends any earlier hint, so two loops don't drive the one hand.
        var hint = ++mergeHints;
        while (!ended && hint == mergeHints && !firstCar.IsDestroyed && !secondCar.IsDestroyed)
        {
            handAll?.SetActive(false);
            handAll!.Transform.Position = firstCar.Transform.WorldCenter;
            handAll.SetActive(true);
            FitMergeMask(firstCar, secondCar);
            ScaleDown(mask_CarMerge);
            // The mask is fitted anew after ten drags. With a duration of 1 s, a drag takes about
            // 3.5 s, so that is roughly every 35 s.
            for (var cycle = 0; cycle < 10; cycle++)
            {
                await TriggerHandDownAnimation();
                // Must follow the wait and come before the cars' positions are read, as either car
                // may have been merged or sold meanwhile.
                if (!Still(hint, firstCar, secondCar))
                {
                    return;
                }

                await MoveHandToPosition(secondCar.Transform.WorldCenter);
                await TriggerHandUpAnimation();
                if (!Still(hint, firstCar, secondCar))
                {
                    return;
                }

                // The hand jumps back to the first car while lifted, so the way back doesn't look
                // like a drag.
                handAll.Transform.Position = firstCar.Transform.WorldCenter;
            }
        }
    }

    private bool Still(int hint, SceneObject firstCar, SceneObject secondCar)
    {
        if (ended || IsDestroyed)
        {
            return false;
        }

        if (firstCar.IsDestroyed || secondCar.IsDestroyed)
        {
            DebugMessage("a car of the merge hint is gone; the hint stops");
            return false;
        }

        // A newer hint or StopHandMotions has raised the counter when this is false.
        return hint == mergeHints;
    }

    // The uncovered area takes both cars' cells, so the drag from one to the other stays inside it.
    private void FitMergeMask(SceneObject firstCar, SceneObject secondCar)
    {
        if (mask_CarMerge is null)
        {
            return;
        }

        // A car without a parent, so in no cell, counts with its own bounds.
        var (aMin, aMax) = (firstCar.Parent ?? firstCar).Transform.WorldBounds;
        var (bMin, bMax) = (secondCar.Parent ?? secondCar).Transform.WorldBounds;
        FocusMask.Fit(mask_CarMerge, Vector2.Min(aMin, bMin), Vector2.Max(aMax, bMax), 1f);
    }
}
