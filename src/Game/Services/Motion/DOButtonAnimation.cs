using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;


namespace MergeTrack.Game.Services.Motion;

/// <summary>Every button clicks when pressed down, so the finger always hears that it was taken.</summary>
public sealed class DOButtonAnimation : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        // A button that does not react to the press stays silent, so no sound promises an action.
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable())
        {
            return;
        }

        if (Instances.Find<AudioManager>() is { } audio)
        {
            audio.PlaySoundClip(SoundNames.Button);
        }
        else
        {
            Log.Debug($"There is no AudioManager to play {SoundNames.Button} from DOButtonAnimation on '{Name}'");
        }
    }

    /// <summary>Gives the object its click; an object that has one keeps it.</summary>
    public static DOButtonAnimation AddTo(SceneObject target) =>
        target.GetComponent<DOButtonAnimation>() ?? target.AddComponent<DOButtonAnimation>();
}
