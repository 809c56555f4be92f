using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Ads;

/// <summary>The settings panel's "Ads between screens" switch: shows the stored choice and stores a change.</summary>
public sealed class AdsBetweenScreensSwitch : Component
{
    public Toggle toggle = null!;

    protected override void Awake() => this.Required(toggle, nameof(toggle)).SetWithoutNotify(AdsBetweenScreens.IsOn(Prefs));

    public void SetAdsBetweenScreens(bool on) => AdsBetweenScreens.Set(Prefs, on);
}
