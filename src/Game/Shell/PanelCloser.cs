using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// How a panel is closed from the keys: its close control (a close or continue button), and what takes the
/// tap when that control is hidden (a panel closed by a tap anywhere on its card). The builder puts it on
/// the panel's root.
/// </summary>
public sealed class PanelCloser : Component
{
    public SceneObject control = null!;

    public SceneObject card = null!;

    /// <summary>What a press of Escape taps: the control while it shows, otherwise the card.</summary>
    public SceneObject Target => control.ActiveInHierarchy ? control : card;

    protected override void Awake()
    {
        this.Required(control, nameof(control));
        this.Required(card, nameof(card));
    }
}
