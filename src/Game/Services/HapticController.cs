using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>The player's vibration switch, and a short buzz on request while it is on.</summary>
public sealed class HapticController : Component
{
    public const string VibrationKey = "vibration";

    public Toggle? vibrationToggle;
    public bool vibrating = true;

    /// <summary>
    /// The device's vibration motor. Only phones have one; the desktop leaves it unset, so there
    /// <see cref="Vibrate"/> does nothing.
    /// </summary>
    public Action? DeviceVibration { get; set; }

    protected override void Awake()
    {
        // The latest haptic controller created takes the place.
        Instances.Register(this, DuplicateRule.Replace);
        vibrating = Prefs.ReadInt(VibrationKey, 0, 1, 1, nameof(HapticController)) == 1;
        vibrationToggle?.SetWithoutNotify(vibrating);
    }

    public void Haptic(bool active)
    {
        vibrating = active;
        vibrationToggle?.SetWithoutNotify(active);
        Prefs.SetInt(VibrationKey, active ? 1 : 0);
        Saves.Request();
    }

    /// <summary>One short vibration, when the player allows it and the device can.</summary>
    public void Vibrate()
    {
        if (vibrating)
        {
            DeviceVibration?.Invoke();
        }
    }
}
