/*
 * Pins down the numbers that Easing.Evaluate returns for an ease and a progress from 0 to 1. One
 * table checks the inner shape of the curves at three points, and another theory runs over the
 * whole enum to check the exact ends and the clamping. The remaining tests look at what quarter
 * points cannot show: the peak of OutBack, the touch points of OutBounce, the blinking of Flash
 * and the refusal of an undefined ease.
 */
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is put through the start, end and clamping
    /// checks without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    // Expected values worked out from the published Penner formulas (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.250000, 0.500000, 0.750000)]
    [InlineData(Ease.InSine, 0.076120, 0.292893, 0.617317)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InOutSine, 0.146447, 0.500000, 0.853553)]
    [InlineData(Ease.InQuad, 0.062500, 0.250000, 0.562500)]
    [InlineData(Ease.OutQuad, 0.437500, 0.750000, 0.937500)]
    [InlineData(Ease.InOutQuad, 0.125000, 0.500000, 0.875000)]
    [InlineData(Ease.InCubic, 0.015625, 0.125000, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875000, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.062500, 0.500000, 0.937500)]
    [InlineData(Ease.InQuart, 0.003906, 0.062500, 0.316406)]
    [InlineData(Ease.OutQuart, 0.683594, 0.937500, 0.996094)]
    [InlineData(Ease.InOutQuart, 0.031250, 0.500000, 0.968750)]
    [InlineData(Ease.InQuint, 0.000977, 0.031250, 0.237305)]
    [InlineData(Ease.OutQuint, 0.762695, 0.968750, 0.999023)]
    [InlineData(Ease.InOutQuint, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InExpo, 0.005524, 0.031250, 0.176777)]
    [InlineData(Ease.OutExpo, 0.823223, 0.968750, 0.994476)]
    [InlineData(Ease.InOutExpo, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InCirc, 0.031754, 0.133975, 0.338562)]
    [InlineData(Ease.OutCirc, 0.661438, 0.866025, 0.968246)]
    [InlineData(Ease.InOutCirc, 0.066987, 0.500000, 0.933013)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087697, 1.064137)]
    [InlineData(Ease.InOutBack, -0.099682, 0.500000, 1.099682)]
    [InlineData(Ease.InBounce, 0.027344, 0.234375, 0.527344)]
    [InlineData(Ease.OutBounce, 0.472656, 0.765625, 0.972656)]
    [InlineData(Ease.InOutBounce, 0.117188, 0.500000, 0.882812)]
    [InlineData(Ease.InElastic, -0.005524, -0.015625, 0.088388)]
    [InlineData(Ease.OutElastic, 0.911612, 1.015625, 1.005524)]
    [InlineData(Ease.InOutElastic, 0.011969, 0.500000, 0.988031)]
    [InlineData(Ease.Flash, 0.923880, 0.707107, 0.382683)]
    [InlineData(Ease.InFlash, 0.471397, 0.923880, 0.956940)]
    [InlineData(Ease.OutFlash, 0.290285, 0.382683, 0.881921)]
    [InlineData(Ease.InOutFlash, 0.831470, 0.707107, 0.555570)]
    public void Curves_match_the_standard_formulas_at_the_quarter_points(Ease ease, float quarter, float half, float threeQuarters)
    {
        // The expected values are rounded to six decimals, which the tolerance of 1e-5 covers. For
        // example, InCubic at 0.75 is 0.75 cubed, or 0.421875.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 1e-5f);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_and_ends_exactly_and_clamps_progress(Ease ease)
    {
        // No tolerance here: a tween must rest exactly on its end value. A bare exponential
        // formula would miss it, since 2^-10 leaves about 0.001 at the start.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN compares false with both bounds, so an ordinary range check would let it through; it
        // has to count as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Out_back_overshoots_before_settling()
    {
        var peak = 0f;
        // The peak lies near t = 0.58, so 99 samples spaced 0.01 apart come close enough for the
        // tolerance of 1e-3.
        for (var i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        }

        // The overshoot of 1.70158 peaks at 10 % past the end.
        Assert.Equal(1.0998f, peak, 1e-3f);
    }

    /// <summary>
    /// The curve reaches 1 at 1, 2 and 2.5 parts of 2.75. Midway between touches it dips by a
    /// quarter of the previous dip: 1/4 at 1.5, 1/16 at 2.25 and 1/64 at 2.625.
    /// </summary>
    [Theory]
    [InlineData(1f / 2.75f, 1f)]
    [InlineData(2f / 2.75f, 1f)]
    [InlineData(2.5f / 2.75f, 1f)]
    [InlineData(1.5f / 2.75f, 0.75f)]
    [InlineData(2.25f / 2.75f, 0.9375f)]
    [InlineData(2.625f / 2.75f, 0.984375f)]
    public void Out_bounce_touches_the_end_between_bounces(float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBounce, t), 1e-5f);
    }

    /// <summary>
    /// Progress splits into five stretches of 0.2 that rise and fall in turn, so the fifth ends on
    /// 1. The value 0.923880 at 0.25 in the table above fits this: a quarter into the first fall,
    /// it is the sine of three quarters of a right angle.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.8f, 0f)]
    public void Flash_blinks_on_and_off_before_resting_on(float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t), 1e-5f);
    }

    [Fact]
    public void An_unknown_ease_is_refused()
    {
        // C# lets any integer be cast to an enum, so Evaluate itself must reject 999 and not
        // return some number for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
    }
}
