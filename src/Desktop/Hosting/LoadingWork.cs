using MergeTrack.Desktop.Audio;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Game;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Puts the desktop's own loading (painting the art, synthesising the sounds) into the gameplay scene's
/// loading work, so the start screen's bar reports it. Both start together in the background when the
/// load begins; the steps hand finished pictures and clips over as they come.
/// </summary>
internal static class LoadingWork
{
    public static void Attach(GameRuntime runtime, ArtLoader art, SoundLoader sounds)
    {
        var gameplay = runtime.Scenes.Find(MergeTrackGame.GameplayScene);
        if (gameplay is null)
        {
            Log.Warning($"There is no scene named \"{MergeTrackGame.GameplayScene}\"; pictures are painted when first shown and sounds are not made.");
            return;
        }

        gameplay.LoadWork.Add(() =>
        {
            art.BeginPainting();
            sounds.BeginRendering();
            return art.UploadSteps();
        });
        gameplay.LoadWork.Add(sounds.LoadSteps);
    }
}
