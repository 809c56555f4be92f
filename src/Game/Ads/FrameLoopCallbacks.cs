using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// Brings the ad platform's callbacks, which may come from any thread, onto the frame loop: each one is
/// posted to the loop's synchronization context and runs there in arrival order, and is dropped when its
/// component has been destroyed meanwhile. So the ad components' state is only ever touched by the loop.
/// </summary>
internal sealed class FrameLoopCallbacks(Component owner, SynchronizationContext frameLoop)
{
    /// <param name="dropped">Runs instead, on the loop, when the component is gone (to release what the callback brought).</param>
    public void Post(Action handler, Action? dropped = null) =>
        frameLoop.Post(static state => ((Posted)state!).Run(), new Posted(owner, handler, dropped));

    public Action Wrap(Action handler) => () => Post(handler);

    public Action<T> Wrap<T>(Action<T> handler) => value => Post(() => handler(value));

    private sealed class Posted(Component owner, Action handler, Action? dropped)
    {
        public void Run()
        {
            if (!owner.IsDestroyed)
            {
                handler();
            }
            else
            {
                dropped?.Invoke();
            }
        }
    }
}
