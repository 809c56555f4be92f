using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell.Settings;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// Reduced motion and low power: the settings sit on the screen's root, so they hold the stored choice before
/// any panel opens, and the settings panel gets the two switches, one under the other.
/// </summary>
public static class ComfortView
{
    public const float RowHeight = 100;
    public const float RowGap = 20;

    public static MotionSettings Build(GameplayScreen screen, SceneObject card, Box row)
    {
        var settings = screen.Root.AddComponent<MotionSettings>();
        var switches = card.AddComponent<ComfortSwitches>();
        switches.settings = settings;
        var first = row with { Height = RowHeight };
        switches.reducedMotion = Ui.Switch(card, "ReducedMotionToggle", first, "Reduced motion");
        switches.lowPower = Ui.Switch(card, "LowPowerToggle", first.Row(1, RowGap), "Low power");
        return settings;
    }
}
