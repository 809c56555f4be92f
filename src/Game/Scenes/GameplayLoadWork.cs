using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Scenes;

/// <summary>The game's own steps of loading the gameplay scene (the desktop adds its art and sounds).</summary>
public static class GameplayLoadWork
{
    /// <summary>
    /// Writes what the start screen stored (the accepted policy) before the gameplay scene is built, and
    /// checks on the way that the progress store answers.
    /// </summary>
    public static IEnumerable<float> SaveStartScreenChoices(IPreferences preferences)
    {
        if (preferences.HasUnflushedChanges && !preferences.Flush())
        {
            Log.Warning("The progress store did not take the start screen's choices; they are kept for the next save.");
        }

        yield return 1f;
    }
}
