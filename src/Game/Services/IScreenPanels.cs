using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Services;

/// <summary>
/// The gameplay screen as the subsystems open their panels on it; the shell's screen implements it, so a
/// subsystem opens a panel without knowing the screen that holds it.
/// </summary>
public interface IScreenPanels
{
    /// <summary>The object everything of the gameplay screen hangs under, for effects laid over it.</summary>
    SceneObject? Screen { get; }

    void ActivatePanel(SceneObject panel);

    void DeactivatePanel(SceneObject panel);
}
