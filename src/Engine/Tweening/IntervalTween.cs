/*
 * Fills time using only the base class's clock, loops and callbacks.
 */
namespace MergeTrack.Engine.Tweening;

/// <summary>Takes time and changes nothing.</summary>
internal sealed class IntervalTween : Tween
{
    /// <summary>
    /// Expects seconds already checked by Interval.
    /// </summary>
    public IntervalTween(double seconds)
        : base(seconds, Ease.Linear)
    {
    }

    /// <summary>
    /// Empty because SeekTo itself tracks position and end.
    /// </summary>
    private protected override void Render(double position, bool forward, bool silent)
    {
    }
}
