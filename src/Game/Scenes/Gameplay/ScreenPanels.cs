using MergeTrack.Engine.Scene;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The gameplay screen's panel opening, as the track's panels are handed it.</summary>
internal sealed class ScreenPanels(GamePlayUI ui) : ITrackPanels
{
    public void ActivatePanel(SceneObject? menu) => ui.ActivatePanel(menu);

    public void DeactivatePanel(SceneObject? menu) => ui.DeactivatePanel(menu);
}
