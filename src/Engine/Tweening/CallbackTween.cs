namespace MergeTrack.Engine.Tweening;

/// <summary>Runs an action each time its point in time is passed, in either direction.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _action;

    public CallbackTween(Action action)
        : base(0, Ease.Linear)
    {
        _action = action;
    }

    private protected override void Render(double position, bool forward, bool silent)
    {
        if (!silent && forward != AtEnd)
        {
            _action();
        }
    }
}
