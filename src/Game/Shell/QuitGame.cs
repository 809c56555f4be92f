using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell;

/// <summary>Ends the game; the host runs the quit path, so everything is saved on the way out.</summary>
public sealed class QuitGame : Component
{
    public void QuiteGame()
    {
        Log.Info("Quitting the game");
        Runtime.RequestQuit();
    }
}
