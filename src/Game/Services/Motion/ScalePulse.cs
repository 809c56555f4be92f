using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>
/// A quick swell of the object to <see cref="peak"/> and back to full size. Played again while it runs, it
/// starts afresh from the size it has reached, so pulses close together (a balance that every lap raises)
/// never stack up; worked out here each frame, a pulse costs nothing new.
/// </summary>
public sealed class ScalePulse : Component
{
    public float peak = 1.2f;
    public float swellSeconds = 0.3f;
    public float settleSeconds = 0.1f;

    private Vector2 _from;
    private float _elapsed = -1f;

    /// <summary>True while a pulse plays.</summary>
    public bool IsPlaying => _elapsed >= 0f;

    /// <summary>Starts a pulse from the size the object has now; other tweens of its size stop.</summary>
    public void Play()
    {
        Transform.DOKill();
        _from = Transform.LocalScale;
        _elapsed = 0f;
    }

    // After Update, so a pulse played in a frame's Update (a lap paid) moves in that frame, as a tween would.
    protected override void LateUpdate()
    {
        if (_elapsed < 0f)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        var t = Transform;
        if (_elapsed < swellSeconds)
        {
            t.LocalScale = Vector2.Lerp(_from, new Vector2(peak), Easing.Evaluate(Ease.OutQuint, _elapsed / swellSeconds));
        }
        else if (_elapsed < swellSeconds + settleSeconds)
        {
            t.LocalScale = Vector2.Lerp(new Vector2(peak), Vector2.One, Easing.Evaluate(Tween.DefaultEase, (_elapsed - swellSeconds) / settleSeconds));
        }
        else
        {
            t.LocalScale = Vector2.One;
            _elapsed = -1f;
        }
    }
}
