using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Ads;

/// <summary>The settings panel's "Ads between screens" switch: shows the stored choice and stores a change.</summary>
public sealed class AdsBetweenScreensSwitch : Component
{
    public Toggle? toggle;

    protected override void Awake() => toggle?.SetWithoutNotify(AdsBetweenScreens.IsOn(Prefs));

    public void SetAdsBetweenScreens(bool on) => AdsBetweenScreens.Set(Prefs, on);
}
