using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The small mark on a button whose feature holds something waiting for the player (an upgrade or a quest to
/// claim, the free diamonds, the mystery box's last row, a spawn point to claim). It asks the feature every
/// frame and is gone as soon as the thing is taken.
/// </summary>
public sealed class ReadyBadge : Component
{
    /// <summary>The mark itself, a child of the button.</summary>
    public SceneObject mark = null!;

    /// <summary>Whether something is waiting now; it reads the feature's state and makes nothing.</summary>
    public Func<bool> isReady = null!;

    /// <summary>How often the feature is asked; a question that reads the store is asked a few times a second.</summary>
    public float askEverySeconds;

    private float sinceAsked = float.PositiveInfinity;

    public bool Shows => mark is { ActiveSelf: true };

    protected override void Awake()
    {
        this.Required(mark, nameof(mark));
        this.Required(isReady, nameof(isReady));
    }

    protected override void LateUpdate()
    {
        sinceAsked += Time.DeltaTime;
        if (sinceAsked < askEverySeconds)
        {
            return;
        }

        sinceAsked = 0;
        var ready = isReady();
        if (mark.ActiveSelf != ready)
        {
            mark.SetActive(ready);
        }
    }
}
