namespace MergeTrack.Engine.Tweening;

/// <summary>
/// The named easing curves. Each maps linear progress 0..1 to eased progress, starting at exactly 0 and
/// ending at exactly 1; back and elastic curves leave 0..1 on the way. The formulas are in <see cref="Easing"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
