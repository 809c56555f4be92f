using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Scenes.Gameplay;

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
