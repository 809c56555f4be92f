using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Boxes;

/// <summary>
/// The two clips of a box. While it waits, the box breathes gently. When it opens it swells with a shake,
/// bursts with the opening sound, lets the car inside appear on the cell and shrinks away; it hides only well
/// after the car was created, since the routine creating the car belongs to the box.
/// </summary>
public static class BoxOpeningAnimation
{
    public const string IdleState = "BoxIdle";
    public const string OpenState = "BoxOpen";

    /// <summary>The trigger that moves a waiting box into its opening.</summary>
    public const string OpenTrigger = "Open";

    public const float IdleLength = 1.6f;
    public const float OpenLength = 0.6f;

    /// <summary>When the box bursts: the sound plays and the car inside is created.</summary>
    public const float BurstTime = 0.3f;

    /// <summary>When the box, shrunk away, hides.</summary>
    public const float HideTime = 0.55f;

    /// <summary>When the box has shrunk to nothing, a little before it hides.</summary>
    private const float GoneTime = 0.5f;
    private const float SwellScale = 1.18f;
    private const float ShakeDegrees = 9f;

    public static AnimationClip Idle() => new(IdleState, IdleLength, loop: true) { Sample = Breathe };

    public static AnimationClip Open() =>
        new AnimationClip(OpenState, OpenLength) { Sample = Burst }
            .WithEvent(BurstTime, nameof(BoxCar.PlayDestroySound))
            .WithEvent(BurstTime, nameof(BoxCar.StartCoruntineToSpawnCar))
            .WithEvent(HideTime, nameof(BoxCar.DeactivateObject));

    /// <summary>The box's animator: waiting first, opening on the trigger, and only from waiting.</summary>
    public static Animator AddTo(SceneObject box)
    {
        var animator = box.AddComponent<Animator>();
        animator.AddState(Idle()).AddState(Open()).AddTrigger(OpenTrigger, OpenState, IdleState);
        animator.DefaultState = IdleState;
        return animator;
    }

    private static void Breathe(SceneObject box, float t)
    {
        var wave = MathF.Sin(t * MathF.Tau);
        box.Transform.LocalScale = new Vector2(1f + 0.03f * wave, 1f - 0.03f * wave);
        box.Transform.Rotation = 0f;
    }

    private static void Burst(SceneObject box, float t)
    {
        var seconds = t * OpenLength;
        if (seconds < BurstTime)
        {
            var swell = seconds / BurstTime;
            box.Transform.LocalScale = new Vector2(1f + (SwellScale - 1f) * swell);
            box.Transform.Rotation = MotionSettings.IsReduced(box.Scene?.Runtime.Instances) ? 0f : ShakeDegrees * swell * MathF.Sin(swell * 6f * MathF.Tau);
            return;
        }

        var shrink = Math.Clamp((seconds - BurstTime) / (GoneTime - BurstTime), 0f, 1f);
        box.Transform.LocalScale = new Vector2(SwellScale * (1f - shrink * shrink));
        box.Transform.Rotation = 0f;
    }
}
