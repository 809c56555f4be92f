using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Track;

/// <summary>
/// The coin text popped at the finish line: it grows out of nothing while it rises, fades over its last half
/// second, and then the whole pop goes back to the pool it came from (or is removed, made without one).
/// </summary>
/// <remarks>
/// With every car on the track passing its finish line every few seconds, the motion is worked out here each
/// frame instead of by tweens, so a pop handed out again costs nothing new.
/// </remarks>
public sealed class FinishLineText : Component
{
    public const float MoveDuration = 1.5f;
    public const float FadeDuration = 0.5f;

    /// <summary>The size the text grows to.</summary>
    public const float EndScale = 0.8f;

    private const Ease GrowEase = Ease.OutBack;
    private const Ease RiseEase = Ease.OutCubic;
    private const Ease FadeEase = Tween.DefaultEase;

    /// <summary>How far the text rises over <see cref="MoveDuration"/>, in canvas units.</summary>
    public float rise = 120f;

    /// <summary>The pool the pop goes back to when its text has faded; the pool sets it.</summary>
    internal CoinPopPool? pool;

    /// <summary>How many times this text has popped: a pooled pop is shown again for later finish lines.</summary>
    public int TimesShown { get; private set; }

    private CanvasGroup? _group;
    private Vector2 _home;
    private float _elapsed;

    protected override void Awake()
    {
        _home = Transform.AnchoredPosition;
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Restart();
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show(_elapsed);
        if (_elapsed >= MoveDuration)
        {
            RemovePop();
        }
    }

    private void Restart()
    {
        TimesShown++;
        _elapsed = 0f;
        Show(0f);
    }

    private void Show(float elapsed)
    {
        var progress = Math.Clamp(elapsed / MoveDuration, 0f, 1f);
        var t = Transform;
        t.LocalScale = new Vector2(EndScale * Easing.Evaluate(GrowEase, progress));
        t.AnchoredPosition = _home + new Vector2(0, -rise * Easing.Evaluate(RiseEase, progress));
        if (_group is not null)
        {
            var fade = Math.Clamp((elapsed - (MoveDuration - FadeDuration)) / FadeDuration, 0f, 1f);
            _group.Alpha = 1f - Easing.Evaluate(FadeEase, fade);
        }
    }

    // The text sits inside the pop; the pop goes with it.
    private void RemovePop()
    {
        var pop = SceneObject.Parent ?? SceneObject;
        if (pool is not null)
        {
            pool.Return(pop);
        }
        else
        {
            Destroy(pop);
        }
    }
}
