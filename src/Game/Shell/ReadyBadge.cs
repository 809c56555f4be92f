using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The small mark on a button whose feature holds something waiting for the player (an upgrade or a quest to
/// claim, the free diamonds, the mystery box's last row, a spawn point to claim). It asks the feature every
/// frame and is gone as soon as the thing is taken.
/// </summary>
public sealed class ReadyBadge : Component
{
    /// <summary>The mark itself, a child of the button.</summary>
    public SceneObject? mark;

    /// <summary>Whether something is waiting now; it reads the feature's state and makes nothing.</summary>
    public Func<bool>? isReady;

    /// <summary>How often the feature is asked; a question that reads the store is asked a few times a second.</summary>
    public float askEverySeconds;

    private float sinceAsked = float.PositiveInfinity;

    public bool Shows => mark is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        sinceAsked += Time.DeltaTime;
        if (sinceAsked < askEverySeconds)
        {
            return;
        }

        sinceAsked = 0;
        var ready = isReady?.Invoke() == true;
        if (mark is not null && mark.ActiveSelf != ready)
        {
            mark.SetActive(ready);
        }
    }
}
