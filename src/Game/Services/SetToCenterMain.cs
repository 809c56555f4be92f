using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Services;

/// <summary>Fits a car or a box into the cell it stands on.</summary>
public static class SetToCenterMain
{
    /// <summary>How much wider and taller a car is than its cell, so neighbouring cars nearly touch.</summary>
    public const float Overhang = 10f;

    /// <summary>Centres the object on its parent and makes it the parent's size plus the overhang.</summary>
    public static void SetToCenter(SceneObject? target)
    {
        if (target?.Parent is not { } parent)
        {
            return;
        }

        var rect = target.Transform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = parent.Transform.Size + new Vector2(Overhang);
    }
}
