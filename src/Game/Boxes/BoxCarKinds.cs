namespace MergeTrack.Game.Boxes;

// The two kinds of box car: they differ only in their name, and the gift box's tutorial hooks.

/// <summary>
/// The gift box: the spawner's timed and queued boxes, and the tutorial's box. The tutorial hooks its own
/// steps onto the box's button, so the box clears those hooks whenever it goes back to its pool.
/// </summary>
public sealed class GiftBoxCar : BoxCar
{
    protected override string KindName => "gift box";

    protected override void BeforeHide()
    {
        button?.OnClick.RemoveAllListeners();
        button?.OnPress.RemoveAllListeners();
    }
}

/// <summary>The special box: reward cars from the pink boxes, the mystery box and the diamond shop.</summary>
public sealed class SpecialBoxCar : BoxCar
{
    protected override string KindName => "special box";
}
