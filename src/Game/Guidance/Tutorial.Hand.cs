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
        mask.Transform.LocalScale = new Vector2(9f);
        CatchesTouches(mask, true);
        mask.SetActive(true);
        mask.Transform.DOScale(1f, 0.2f);
    }

    /// <summary>Hides a mask: it opens out to nine times its size and goes.</summary>
    public void ScaleUp(SceneObject? mask)
    {
        if (mask is not { ActiveSelf: true })
        {
            return;
        }

        // From the first moment of its exit the mask lets every touch through, so a mask on its way out and
        // the one coming in never cover the screen between them.
        mask.Transform.DOKill();
        mask.Transform.LocalScale = Vector2.One;
        CatchesTouches(mask, false);
        mask.Transform.DOScale(9f, 0.2f).OnComplete(() => mask.SetActive(false));
    }

    private static void CatchesTouches(SceneObject mask, bool catches)
    {
        if (mask.GetComponent<CanvasGroup>() is { } group)
        {
            group.BlocksRaycasts = catches;
        }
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
        if (target is null)
        {
            return;
        }

        handAll.Transform.DOKill();
        handAll.Transform.Position = target.Transform.WorldCenter + shift;
    }

    private async Task SlideHand(Vector2 position, float seconds)
    {
        // A slide killed by a later step (which took the hand) ends the wait as its completion would.
        handAll.Transform.DOKill();
        var slide = handAll.Transform.DOMove(position, seconds).SetEase(Ease.Linear);
        await WaitUntil(() => !slide.IsAlive || slide.IsComplete || IsDestroyed || !handAll.ActiveInHierarchy);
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

    public void StopAllAnimation() => handAnimation.Play(HandClips.Idle);

    /// <summary>Ends every merge hint and slide of the hand.</summary>
    private void StopHandMotions()
    {
        mergeHints++;
        handAll.Transform.DOKill();
    }

    /// <summary>The hand drags the first car onto the second, over and over, as long as both stand on the board.</summary>
    public Task TriggerHandMergeAnimation(SceneObject firstCar, SceneObject secondCar)
    {
        var (firstCell, secondCell) = (firstCar.Parent, secondCar.Parent);
        return ShowDrag(firstCar, secondCar, mask_CarMerge, () => StaysOn(firstCar, firstCell) && StaysOn(secondCar, secondCell));
    }

    // A car the player moved to another cell has left the uncovered area: the hint stops and its lesson shows it anew.
    private bool StaysOn(SceneObject car, SceneObject? cell) => IsBoardCar(car) && car.Parent == cell;

    /// <summary>
    /// The hand drags <paramref name="from"/> onto <paramref name="to"/> over and over while <paramref name="there"/>
    /// holds; with a mask, the cells of both are what it uncovers.
    /// </summary>
    private async Task ShowDrag(SceneObject from, SceneObject to, SceneObject? mask, Func<bool> there)
    {
        var hint = ++mergeHints;
        while (!ended && hint == mergeHints && there())
        {
            Focus(mask, CellsOf(from, to), from, default, there, to);
            for (var cycle = 0; cycle < 10; cycle++)
            {
                await TriggerHandDownAnimation();
                if (!Still(hint, there))
                {
                    return;
                }

                await MoveHandToPosition(to.Transform.WorldCenter);
                await TriggerHandUpAnimation();
                if (!Still(hint, there))
                {
                    return;
                }

                handAll.Transform.Position = from.Transform.WorldCenter;
            }
        }
    }

    private bool Still(int hint, Func<bool> there)
    {
        if (ended || IsDestroyed || hint != mergeHints)
        {
            return false;
        }

        if (!there())
        {
            DebugMessage("a car of the drag hint is gone; the hint stops");
            return false;
        }

        return true;
    }

    // The uncovered area takes both cars' cells, so the drag from one to the other stays inside it.
    private static (Vector2 Min, Vector2 Max) CellsOf(SceneObject from, SceneObject to)
    {
        var (aMin, aMax) = (from.Parent ?? from).Transform.WorldBounds;
        var (bMin, bMax) = (to.Parent ?? to).Transform.WorldBounds;
        return (Vector2.Min(aMin, bMin), Vector2.Max(aMax, bMax));
    }
}
