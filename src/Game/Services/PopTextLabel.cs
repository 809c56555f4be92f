using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>Sits on a pop-up message label; the label's animation calls it at its end.</summary>
public sealed class PopTextLabel : Component
{
    /// <summary>The animation state every pop-up label plays when it is shown.</summary>
    public const string AnimationState = "PopText";

    /// <summary>Makes the label fully opaque again and hides it, ready for its next message.</summary>
    public void DisableThisObject()
    {
        var label = GetComponent<Label>();
        if (label is not null)
        {
            label.Color = label.Color.WithAlpha(1f);
        }

        SceneObject.SetActive(false);
    }
}
