namespace MergeTrack.Engine.Routines;

/// <summary>
/// What a timed routine may yield:
/// <list type="bullet">
/// <item><c>null</c> (or anything unknown): resume next frame.</item>
/// <item><see cref="WaitForSeconds"/>: resume once that much scaled game time has passed.</item>
/// <item><see cref="WaitForSecondsRealtime"/>: the same in unscaled time.</item>
/// <item><see cref="WaitForFrames"/>: resume after that many frames.</item>
/// <item><see cref="WaitUntil"/> / <see cref="WaitWhile"/>: resume on the first frame the condition allows.</item>
/// <item>another <see cref="System.Collections.IEnumerator"/>: run it as a nested routine, then resume.</item>
/// <item>a <see cref="Coroutine"/>: resume when that routine has ended.</item>
/// <item>a <see cref="Task"/>: resume when it has completed.</item>
/// <item>a <see cref="Tweening.Tween"/>: resume when the tween has completed or was killed.</item>
/// </list>
/// Routines resume after the components' updates, in the order they last yielded.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
