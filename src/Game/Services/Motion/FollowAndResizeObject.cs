using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>
/// A place holder in a laid-out grid that its target follows: the target takes this object's size, then
/// glides to its position, and is shown and hidden with it. The board's cells follow their spawn-point
/// markers this way, so the grid's layout is the board's layout.
/// </summary>
public sealed class FollowAndResizeObject : Component
{
    public const float ShowDelaySeconds = 0.5f;
    public const float ResizeSeconds = 1f;

    /// <summary>How fast the target glides to its place, in canvas units per second (half the canvas height a second).</summary>
    public const float MoveSpeed = 960f;

    // Closer than this the target is in place: following it further would only start tweens that move nothing.
    private const float InPlace = 0.5f;

    public SceneObject? target;

    /// <summary>A marker of a horizontal strip: the target keeps its own place.</summary>
    public bool isHorizontal;

    // The resize or the glide under way; the next move starts when it has ended.
    private Tween? step;

    protected override void OnEnable() => Invoke(nameof(ShowTarget), ShowDelaySeconds);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(ShowTarget));

        // The scene being torn down hides nothing: the target goes with it.
        if (target is { ActiveSelf: true, IsDestroying: false } && !SceneObject.IsDestroying)
        {
            target.SetActive(false);
        }
    }

    public void ShowTarget()
    {
        if (target is { ActiveSelf: false })
        {
            target.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (isHorizontal || step is { IsAlive: true } || target is null || target.IsDestroying)
        {
            return;
        }

        var own = Transform;
        var follower = target.Transform;
        if (Close(follower.Size, own.Size) && Close(follower.Position, own.Position))
        {
            return;
        }

        follower.DOKill();
        step = follower.DOSize(own.Size, ResizeSeconds).SetEase(Ease.InBack).OnComplete(Glide);
    }

    private void Glide()
    {
        if (target is null || target.IsDestroying || IsDestroyed)
        {
            return;
        }

        step = target.Transform.DOMove(Transform.Position, MoveSpeed).SetSpeedBased().SetEase(Ease.InOutBack);
    }

    private static bool Close(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        MathF.Abs(a.X - b.X) < InPlace && MathF.Abs(a.Y - b.Y) < InPlace;
}
