using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// What the tutorial shows at one moment: one focus mask at most, over the one thing the hand points at.
/// A mask is put only over something that is there, and it goes the moment that thing is gone or used
/// (a box opened, a car merged away, a control served), so the overlay can never close over the whole screen.
/// </summary>
public sealed partial class Tutorial
{
    private SceneObject? pointedAt;
    private SceneObject? dragTarget;
    private Func<bool>? stillThere;

    /// <summary>What the hand points at now (the control to press, or the car to drag); null while it shows nothing.</summary>
    public SceneObject? PointedAt => handAll is { ActiveInHierarchy: true } ? pointedAt : null;

    /// <summary>Where the hand drags <see cref="PointedAt"/> to; null when it shows a press.</summary>
    public SceneObject? DragTarget => PointedAt is null ? null : dragTarget;

    private IEnumerable<SceneObject?> FocusMasks => [mask_BuyButton_1, mask_BuyButton_2, mask_CarMerge, mask_BoxCar];

    /// <summary>Uncovers <paramref name="area"/> (the target itself when null) and puts the hand on <paramref name="target"/>.</summary>
    private void Focus(SceneObject? mask, SceneObject target, SceneObject? area, Vector2 shift, Func<bool> there) =>
        Focus(mask, (area ?? target).Transform.WorldBounds, target, shift, there);

    /// <summary>
    /// Uncovers <paramref name="area"/> with <paramref name="mask"/> (no mask: nothing is covered), hides every
    /// other mask and puts the hand on <paramref name="target"/>; all of it goes once <paramref name="there"/> fails.
    /// </summary>
    private void Focus(SceneObject? mask, (Vector2 Min, Vector2 Max) area, SceneObject target, Vector2 shift, Func<bool> there, SceneObject? dragTo = null)
    {
        foreach (var other in FocusMasks)
        {
            if (other != mask)
            {
                ScaleUp(other);
            }
        }

        if (mask is not null)
        {
            FocusMask.Fit(mask, area.Min, area.Max, 1f);
            ScaleDown(mask);
        }

        pointedAt = target;
        dragTarget = dragTo;
        stillThere = there;
        PutHandAt(target, shift);
        handAll.SetActive(true);
    }

    /// <summary>Nothing is pointed at: every mask goes, and the hand with them.</summary>
    private void Unfocus()
    {
        foreach (var mask in FocusMasks)
        {
            ScaleUp(mask);
        }

        pointedAt = null;
        dragTarget = null;
        stillThere = null;
        handAll.SetActive(false);
    }

    // The watch that keeps a mask from outliving what it uncovers, whichever way that thing went.
    protected override void Update()
    {
        if (pointedAt is null || ended)
        {
            return;
        }

        if (!pointedAt.IsAlive || stillThere?.Invoke() == false)
        {
            DebugMessage($"{pointedAt.Name} is gone or used; its mask goes");
            StopHandMotions();
            Unfocus();
        }
    }

    private static bool Stands(SceneObject? o) => o is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>The box still stands closed, waiting for its tap.</summary>
    private bool BoxWaitsForTap(SceneObject? box) => Stands(box) && board.BoxButton(box!) is { Interactable: true };

    private bool IsBoardCar(SceneObject car) => Stands(car) && board.StandsOnBoard(car) && board.LevelOf(car) > 0;
}
