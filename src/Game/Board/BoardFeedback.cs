using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>The sounds and short messages the board gives the player.</summary>
internal static class BoardFeedback
{
    public static void Play(SoundNames sound) => AudioManager.PlayEffect(sound, "the board");

    public static void PopUp(Component caller, string message) => PopUpText.Show(caller, message);
}
