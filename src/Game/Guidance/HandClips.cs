using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// The hand's poses, shared by every hand of the game: the picture (the hand object's first child) presses in
/// or lifts, so the fingertip stays on the point the hand object stands on.
/// </summary>
public static class HandClips
{
    public const string SlowHandDown = "Slow Hand Down 1";
    public const string SlowHandUp = "Slow HandUp 1";
    public const string PressOnButton = "Press On Button 1";
    public const string FastHandUp = "Fast Hand Up 1";
    public const string FastHandDown = "Fast HandDown 1";
    public const string Idle = "Idle";

    /// <summary>The triggers the tutorials and auto-play set, each leading to the state of the same meaning.</summary>
    public const string FastHandDownTrigger = "FastHandDown";
    public const string FastHandUpTrigger = "FastHandUp";
    public const string SlowHandDownTrigger = "SlowHandDown";
    public const string SlowHandUpTrigger = "SlowHandUp";
    public const string TapTrigger = "TapBuyButton";
    public const string IdleTrigger = "Idle";

    private const float Lifted = 1f;
    private const float Pressed = 0.8f;

    /// <summary>Sets the hand at rest, then moves it into the pose of <paramref name="trigger"/>.</summary>
    public static void Pose(Animator? hand, string trigger)
    {
        if (hand is null)
        {
            return;
        }

        hand.Play(Idle);
        hand.SetTrigger(trigger);
    }

    /// <summary>Gives an animator every pose and trigger of the hand.</summary>
    public static Animator Equip(Animator animator)
    {
        animator.AddState(Press(SlowHandDown, 0.6f, Lifted, Pressed))
            .AddState(Press(SlowHandUp, 0.4f, Pressed, Lifted))
            .AddState(Press(FastHandDown, 0.15f, Lifted, Pressed))
            .AddState(Press(FastHandUp, 0.15f, Pressed, Lifted))
            .AddState(new AnimationClip(PressOnButton, 0.8f, loop: true) { Sample = Tap })
            .AddState(Press(Idle, 0.01f, Lifted, Lifted))
            .AddTrigger(FastHandDownTrigger, FastHandDown)
            .AddTrigger(FastHandUpTrigger, FastHandUp)
            .AddTrigger(SlowHandDownTrigger, SlowHandDown)
            .AddTrigger(SlowHandUpTrigger, SlowHandUp)
            .AddTrigger(TapTrigger, PressOnButton)
            .AddTrigger(IdleTrigger, Idle);
        animator.DefaultState = Idle;
        return animator;
    }

    private static AnimationClip Press(string name, float seconds, float from, float to) =>
        new(name, seconds) { Sample = (hand, t) => Pose(hand, from + ((to - from) * t)) };

    // Down and up again twice a cycle, as a finger tapping a button.
    private static void Tap(SceneObject hand, float t)
    {
        var wave = MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
        Pose(hand, Lifted - ((Lifted - Pressed) * wave));
    }

    private static void Pose(SceneObject hand, float scale)
    {
        if (hand.Children.Count > 0)
        {
            hand.Children[0].Transform.LocalScale = new Vector2(scale);
        }
    }
}
