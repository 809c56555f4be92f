using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Board;

/// <summary>The sounds and short messages the board gives the player.</summary>
internal static class BoardFeedback
{
    public static void Play(SoundNames sound)
    {
        if (AudioManager.instance is { IsDestroyed: false } audio)
        {
            audio.PlaySoundClip(sound);
        }
        else
        {
            Log.Info($"There is no AudioManager to play {sound} on the board");
        }
    }

    public static void PopUp(Component caller, string message) => PopUpText.Show(caller, message);
}
