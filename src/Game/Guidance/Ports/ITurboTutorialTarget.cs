using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance.Ports;

/// <summary>
/// The turbo as the turbo lesson points at it: the turbo control and, inside its panel, the control that
/// gives turbo for free. Turbo registers itself as this; while it is absent the lesson ends after the track.
/// </summary>
public interface ITurboTutorialTarget
{
    Button? turboButton { get; }

    Button? watchADButton { get; }
}
