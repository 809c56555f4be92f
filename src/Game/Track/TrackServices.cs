using MergeTrack.Engine.Scene;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Track;

/// <summary>The shared services the track's features play through: sounds, music and pop-up messages.</summary>
internal static class TrackServices
{
    public static void PlayEffect(Component caller, SoundNames name) => AudioManager.PlayEffect(name, caller.GetType().Name);

    /// <summary>Starts a music clip from its beginning; without an audio manager the change is only logged.</summary>
    public static void PlayMusic(Component caller, SoundNames name)
    {
        if (AudioManager.instance is { IsDestroyed: false } audio)
        {
            audio.PlayMusicClip(name);
        }
        else
        {
            Engine.Diagnostics.Log.Info($"There is no AudioManager to play {name} from {caller.GetType().Name}");
        }
    }

    public static void PopUp(Component caller, string message) => PopUpText.Show(caller, message);
}
