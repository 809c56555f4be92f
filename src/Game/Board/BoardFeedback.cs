using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>The sounds and short messages the board gives the player.</summary>
internal static class BoardFeedback
{
    public static void Play(InstanceRegistry instances, SoundNames sound) => AudioManager.PlayEffect(instances, sound, "the board");

    public static void PopUp(InstanceRegistry instances, Component caller, string message) => PopUpText.Show(instances, caller, message);
}
