/*
 * Plays one shared animator state when given a cell number in range, through the Animator that
 * Awake looks up on its own object.
 */
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board;

/// <summary>The board's flourish when one of the later spawn points (cells 6 to 13) joins the board.</summary>
public sealed class RoundAnimationEvents : Component
{
    public const string SpawningState = "Spawning 6th Round";
    public const int FirstAnimatedCell = 6;
    public const int LastAnimatedCell = 13;

    /// <summary>
    /// The text must match a state name in the animator's controller.
    /// </summary>
    public static readonly int SpawningStateHash = Animator.StringToHash(SpawningState);

    private Animator? animator;

    protected override void Awake()
    {
        Instances.Register(this, DuplicateRule.KeepFirst);
        animator = GetComponent<Animator>();
    }

    public void EnableThisSpawnPoint(int cellNumber)
    {
        // Both ends count: 6 and 13 play, 5 and 14 do nothing.
        if (cellNumber is >= FirstAnimatedCell and <= LastAnimatedCell)
        {
            // Skipped while the field is null, as before Awake.
            animator?.Play(SpawningStateHash);
        }
    }
}
