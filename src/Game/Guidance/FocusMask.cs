using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance;

/// <summary>Placing a focus mask's uncovered area over what a lesson points at, with a little room around it.</summary>
public static class FocusMask
{
    private const float Margin = 12f;

    /// <summary>Uncovers <paramref name="target"/>; the mask stands at <paramref name="scale"/>, ready for its entrance.</summary>
    public static void FitTo(SceneObject? mask, SceneObject? target, float scale)
    {
        if (mask is null || target is null)
        {
            return;
        }

        var (min, max) = target.Transform.WorldBounds;
        Fit(mask, min, max, scale);
    }

    /// <summary>Uncovers the area from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Fit(SceneObject mask, Vector2 min, Vector2 max, float scale)
    {
        mask.Transform.DOKill();
        mask.Transform.LocalScale = new Vector2(scale);
        mask.Transform.Size = max - min + new Vector2(Margin * 2);
        mask.Transform.Position = (min + max) / 2;
    }
}
