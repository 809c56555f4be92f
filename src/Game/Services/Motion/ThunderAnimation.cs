using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Services.Motion;

/// <summary>The merge flash puts itself away when its animation calls <see cref="DisableThisObject"/> at its end.</summary>
public sealed class ThunderAnimation : Component
{
    public void DisableThisObject() => SceneObject.SetActive(false);
}
