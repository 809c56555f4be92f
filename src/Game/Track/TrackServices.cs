using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Track;

/// <summary>The shared services the track's features play through: sounds, music and pop-up messages.</summary>
internal static class TrackServices
{
    /// <summary>Starts a music clip from its beginning; without an audio manager the change is only logged.</summary>
    public static void PlayMusic(InstanceRegistry instances, SoundNames name, string from)
    {
        if (instances.Find<AudioManager>() is { } audio)
        {
            audio.PlayMusicClip(name);
        }
        else
        {
            Log.Debug($"There is no AudioManager to play {name} from {from}");
        }
    }
}
