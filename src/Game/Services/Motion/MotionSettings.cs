using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Services;

/// <summary>
/// The player's comfort switches, stored as 0 or 1: "ReducedMotion" (panels appear and go without their pop,
/// merging cars do not swing apart, opening boxes do not shake) and "LowPower" (the desktop draws at most 30
/// frames a second, and nothing while the window has been in the background for a minute).
/// </summary>
public sealed class MotionSettings : Component
{
    public const string ReducedMotionKey = "ReducedMotion";
    public const string LowPowerKey = "LowPower";

    public bool ReducedMotion { get; private set; }

    public bool LowPower { get; private set; }

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"A second MotionSettings on '{Name}' is ignored");
            return;
        }

        ReducedMotion = Prefs.ReadInt(ReducedMotionKey, 0, 1, 0, nameof(MotionSettings)) == 1;
        LowPower = Prefs.ReadInt(LowPowerKey, 0, 1, 0, nameof(MotionSettings)) == 1;
    }

    /// <summary>True when the game asks for reduced motion; false in a game without the switch.</summary>
    public static bool IsReduced(InstanceRegistry? instances) => instances?.Find<MotionSettings>() is { ReducedMotion: true };

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Store(ReducedMotionKey, on);
    }

    public void SetLowPower(bool on)
    {
        LowPower = on;
        Store(LowPowerKey, on);
    }

    private void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Flush();
    }
}
