using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// A panel that opens and closes itself with the common pop-in and pop-out, for a panel the player looks in
/// on often (the daily quests). Closed, it stays active at scale 0, and its closing is not counted toward
/// interstitial ads, so checking the quests never brings an ad.
/// </summary>
public sealed class DailyPanelHandler : Component
{
    public CanvasGroup? canvasGroup;

    /// <summary>The main buttons' touch receiver, inert while the panel is open (handed over by the builder).</summary>
    public TouchReceiver allMjorButtons = null!;

    protected override void Awake()
    {
        this.Required(allMjorButtons, nameof(allMjorButtons));
        canvasGroup = PanelMotion.GroupOf(SceneObject);
    }

    public void ActivatePanel()
    {
        allMjorButtons.Enabled = false;
        SceneObject.SetActive(true);
        var group = canvasGroup ??= PanelMotion.GroupOf(SceneObject);
        group.BlocksRaycasts = true;
        SetOwnTouches(true);
        PanelMotion.PopIn(Tweens, SceneObject, group, MotionSettings.IsReduced(Instances));
    }

    public void DeactivatePanel()
    {
        allMjorButtons.Enabled = true;
        AudioManager.PlayEffect(Instances, SoundNames.Return, nameof(DailyPanelHandler));
        var group = canvasGroup ??= PanelMotion.GroupOf(SceneObject);
        var still = MotionSettings.IsReduced(Instances);
        PanelMotion.PopOutScale(Tweens, SceneObject, null, still);
        PanelMotion.FadeOut(Tweens, group, still);

        // Shrinking away it takes no more touches, so a second press of its close button does nothing.
        SetOwnTouches(false);
    }

    private void SetOwnTouches(bool catches)
    {
        if (GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = catches;
        }
    }
}
