using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The gameplay screen's panel opening, as the track's panels are handed it.</summary>
internal sealed class ScreenPanels(GamePlayUI ui) : ITrackPanels
{
    public void ActivatePanel(SceneObject? menu) => ui.ActivatePanel(menu);

    public void DeactivatePanel(SceneObject? menu) => ui.DeactivatePanel(menu);
}

/// <summary>The layer of the track's panels.</summary>
internal static class TrackPanelLayer
{
    /// <summary>
    /// Above a track car on its way between the board and the track, which draws above the board: the
    /// offline earnings open at start just as the cars left on the track slide back onto it.
    /// </summary>
    public const int Order = FinishLineEarning.TravelLayerOrder + 1;

    public static void Raise(SceneObject panel) => panel.AddComponent<DrawLayer>().Order = Order;
}
