/*
 * Shows the two stored motion choices on their toggles once at set-up, then hands each later
 * change of a toggle straight to the settings object, keeping no copy of its own.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Settings;

/// <summary>The settings panel's "Reduced motion" and "Low power" switches, showing and changing the stored choice.</summary>
public sealed class ComfortSwitches : Component
{
    public MotionSettings settings = null!;
    public Toggle reducedMotion = null!;
    public Toggle lowPower = null!;

    protected override void Awake()
    {
        var motion = this.Required(settings, nameof(settings));
        var reduced = this.Required(reducedMotion, nameof(reducedMotion));
        var power = this.Required(lowPower, nameof(lowPower));
        // Filled in silently and before the setters are bound, so showing the stored choice does
        // not count as the player changing it.
        reduced.SetWithoutNotify(motion.ReducedMotion);
        power.SetWithoutNotify(motion.LowPower);
        reduced.OnValueChanged.Bind(motion.SetReducedMotion);
        power.OnValueChanged.Bind(motion.SetLowPower);
    }
}
