using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Guidance;

/// <summary>Put on a control that is shown until its first press and then never again.</summary>
public sealed class TurboTutorialDumb : Component
{
    public const string thisButtonWasActive = "ThisButtonWasActive";

    protected override void Start()
    {
        if (Prefs.GetInt(thisButtonWasActive, 1) == 0)
        {
            // Gone from this frame on, not only once the removal comes at the frame's end.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
        }
    }

    /// <summary>The marked control's press: it stays away from the next start on.</summary>
    public void OnClickSaveStatus()
    {
        Prefs.SetInt(thisButtonWasActive, 0);
        Prefs.Flush();
    }
}
