using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The announcement of a newly unlocked feature: it pops in as soon as it is shown, and a touch anywhere on
/// it closes it.
/// </summary>
public sealed class UnlockedPanel : Component, IPointerDownHandler, IFeatureAnnouncement
{
    protected override void Awake() => PanelMotion.GroupOf(SceneObject);

    protected override void OnEnable()
    {
        if (Instances.Find<GamePlayUI>() is { } ui)
        {
            ui.ActivatePanel(SceneObject);
        }
        else
        {
            Log.Warning($"There is no GamePlayUI to open '{Name}' from UnlockedPanel");
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Instances.Find<GamePlayUI>() is { } ui)
        {
            ui.DeactivatePanel(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
