/*
 * Checks how a rectangle's anchors, pivot, offsets, rotation and scale turn into canvas
 * coordinates, and back again. The tests build small SceneObject trees without a host or frames,
 * set transform properties and read the derived ones straight away. Expected values are worked out
 * by hand in canvas units, with y growing downwards, and compared through AssertNear.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class RectTransformTests
{
    // Every case sits in a parent placed at (100, 200) with size 400 x 300 on the canvas.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 110f, 220f, 160f, 280f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 20f, 100f, 50f, 390f, 220f, 490f, 270f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 250f, 300f, 350f, 400f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 40f, 40f, 105f, 455f, 145f, 495f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, -10f, -40f, -60f, 110f, 220f, 470f, 460f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 80f, 100f, 310f, 500f, 390f)]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle_inside_its_parent(
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY, float pivotX, float pivotY,
        float x, float y, float sizeDeltaX, float sizeDeltaY, float minX, float minY, float maxX, float maxY)
    {
        // Size is the anchor span times the parent size plus SizeDelta; the pivot point is the
        // anchor point, taken at the pivot's fraction of the span, plus AnchoredPosition. In the
        // fifth case the width is 400 - 40 = 360 and the pivot lies at x = 300 - 10 = 290, so x
        // runs from 290 - 180 = 110 to 470.
        var parent = new SceneObject("Panel");
        parent.Transform.PlaceTopLeft(100, 200, 400, 300);
        var child = parent.AddChild(new SceneObject("Item"));
        var t = child.Transform;
        t.AnchorMin = new Vector2(anchorMinX, anchorMinY);
        t.AnchorMax = new Vector2(anchorMaxX, anchorMaxY);
        t.Pivot = new Vector2(pivotX, pivotY);
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(sizeDeltaX, sizeDeltaY);

        var (min, max) = t.WorldBounds;

        AssertNear(new Vector2(minX, minY), min);
        AssertNear(new Vector2(maxX, maxY), max);
        AssertNear(max - min, t.Size);
        var anchorMinPoint = new Vector2(100 + anchorMinX * 400, 200 + anchorMinY * 300);
        var anchorMaxPoint = new Vector2(100 + anchorMaxX * 400, 200 + anchorMaxY * 300);
        // Offsets run from the matching anchor point to the corner. In the fifth case OffsetMin is
        // (10, 20) and OffsetMax is (-30, -40), negative because the corner lies inside the
        // parent.
        AssertNear(min - anchorMinPoint, t.OffsetMin);
        AssertNear(max - anchorMaxPoint, t.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 2f, 0.5f, 0.5f)]
    [InlineData(90f, 1.5f, 1f, 0f)]
    [InlineData(-33f, 0.75f, 0.2f, 0.9f)]
    public void A_canvas_position_set_on_a_nested_rectangle_reads_back_the_same(float parentRotation, float parentScale, float pivotX, float anchorX)
    {
        var root = new SceneObject("Screen");
        root.Transform.PlaceTopLeft(40, 300, 1000, 1200);
        var parent = root.AddChild(new SceneObject("Track"));
        parent.Transform.Rotation = parentRotation;
        parent.Transform.LocalScale = new Vector2(parentScale);
        parent.Transform.AnchoredPosition = new Vector2(-70, 35);
        var child = parent.AddChild(new SceneObject("Car")).Transform;
        child.AnchorMin = child.AnchorMax = new Vector2(anchorX, 0.3f);
        child.Pivot = new Vector2(pivotX, 0.25f);
        child.SizeDelta = new Vector2(120, 80);

        var target = new Vector2(612.5f, 1333.25f);
        child.Position = target;
        AssertNear(target, child.Position);

        var anchored = child.AnchoredPosition;
        // Moving away first makes the second assignment do real work, so the check fails if the
        // AnchoredPosition getter and setter disagree.
        child.AnchoredPosition = Vector2.Zero;
        child.AnchoredPosition = anchored;
        AssertNear(target, child.Position);

        // Both anchors are the same point, so the size is simply the difference of the offsets: 50
        // + 30 = 80 by 40 + 20 = 60. Setting OffsetMax must leave OffsetMin where it was.
        child.OffsetMin = new Vector2(-30, -20);
        child.OffsetMax = new Vector2(50, 40);
        AssertNear(new Vector2(-30, -20), child.OffsetMin);
        AssertNear(new Vector2(50, 40), child.OffsetMax);
        AssertNear(new Vector2(80, 60), child.Size);
    }

    [Fact]
    public void Rotation_turns_clockwise_on_screen_and_hit_testing_follows_it()
    {
        var wheel = new SceneObject("Wheel");
        wheel.Transform.PlaceTopLeft(400, 400, 200, 40);
        // The wheel turns about its centre (500, 420), so it now covers x 480 to 520 and y 320 to
        // 520. The point (505, 330) is inside only after the turn, (580, 420) only before it, and
        // the spoke's local +x points down the screen.
        wheel.Transform.Rotation = 90;
        var spoke = wheel.AddChild(new SceneObject("Spoke")).Transform;
        spoke.SizeDelta = new Vector2(10, 10);
        spoke.LocalPosition = new Vector2(100, 0);

        AssertNear(new Vector2(500, 520), spoke.Position);
        Assert.True(wheel.Transform.Contains(new Vector2(505, 330)));
        Assert.False(wheel.Transform.Contains(new Vector2(580, 420)));
    }

    [Fact]
    public void Matching_another_rectangle_covers_it_whatever_the_scales()
    {
        var board = new SceneObject("Board");
        board.Transform.PlaceTopLeft(100, 900, 800, 600);
        board.Transform.LocalScale = new Vector2(0.8f);
        var cell = board.AddChild(new SceneObject("Cell")).Transform;
        cell.PlaceTopLeft(200, 100, 180, 160);
        var overlay = new SceneObject("Overlay");
        overlay.Transform.LocalScale = new Vector2(1.25f);
        var highlight = overlay.AddChild(new SceneObject("Highlight")).Transform;
        // The highlight ends up under a combined scale of 1.25 * 2 = 2.5, while the cell is 180 *
        // 0.8 = 144 wide on the canvas. Copying the cell's local width would give 450, so
        // MatchRect has to allow for both chains of scales.
        highlight.LocalScale = new Vector2(2f);

        highlight.MatchRect(cell);

        AssertNear(cell.WorldBounds.Min, highlight.WorldBounds.Min);
        AssertNear(cell.WorldBounds.Max, highlight.WorldBounds.Max);
    }

    /// <summary>
    /// The tolerance is a distance of 0.01 units, because rotation and scaling leave float rounding
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
