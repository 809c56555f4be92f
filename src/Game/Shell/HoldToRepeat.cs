using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// A button held down keeps pressing: after a first pause, once every interval, while the hold lasts and the
/// press can still do something (the coins and the free cells last, for the buy button).
/// </summary>
public sealed class HoldToRepeat : Component
{
    /// <summary>How long a hold lasts before it starts repeating: a tap stays one press.</summary>
    public const float FirstRepeatAfter = 0.5f;

    /// <summary>One press per interval while held.</summary>
    public const float RepeatEvery = 0.25f;

    public Button button = null!;

    /// <summary>The press repeated, and whether it can do anything now.</summary>
    public Action repeat = null!;

    public Func<bool> canRepeat = null!;

    private float held;
    private float sinceLast;

    protected override void Awake()
    {
        this.Required(button, nameof(button));
        this.Required(repeat, nameof(repeat));
        this.Required(canRepeat, nameof(canRepeat));
    }

    protected override void Update()
    {
        if (button is not { IsPressed: true })
        {
            held = 0;
            return;
        }

        held += Time.DeltaTime;
        if (held < FirstRepeatAfter)
        {
            sinceLast = RepeatEvery;
            return;
        }

        sinceLast += Time.DeltaTime;
        if (sinceLast >= RepeatEvery && canRepeat())
        {
            sinceLast = 0;
            repeat();
        }
    }
}
