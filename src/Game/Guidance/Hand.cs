using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// The hand of the first-run tutorial as a piece of the screen: one such hand in the game (a second one
/// removes its own object), holding the animations the tutorial plays on it. It does nothing by itself.
/// </summary>
public sealed class Hand : Component
{
    /// <summary>The hand's animations, taken from its own object at start.</summary>
    public Animator? animator;

    protected override void Awake() => RegisterOrLeave(this);

    protected override void Start() => animator = GetComponent<Animator>();
}
