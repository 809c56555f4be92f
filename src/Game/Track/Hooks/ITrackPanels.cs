using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Track.Hooks;

/// <summary>The gameplay screen's common opening and closing of a panel, handed to the track's panels by the scene.</summary>
public interface ITrackPanels
{
    void ActivatePanel(SceneObject? menu);

    void DeactivatePanel(SceneObject? menu);
}
