using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Shell;

/// <summary>
/// A panel that opens and closes itself with the common pop-in and pop-out. It stays active at scale 0
/// when closed, and its closing does not count toward interstitial ads.
/// </summary>
public sealed class DailyPanelHandler : Component
{
    public CanvasGroup? canvasGroup;

    /// <summary>The main buttons' touch receiver.</summary>
    public TouchReceiver? allMjorButtons;

    protected override void Awake() => canvasGroup = PanelMotion.GroupOf(SceneObject);

    public void ActivatePanel()
    {
        SetMainButtons(false);
        SceneObject.SetActive(true);
        var group = canvasGroup ??= PanelMotion.GroupOf(SceneObject);
        group.BlocksRaycasts = true;
        if (GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.Enabled = true;
        }

        PanelMotion.PopIn(Tweens, SceneObject, group);
    }

    public void DeactivatePanel()
    {
        SetMainButtons(true);
        GamePlayUI.PlayReturnSound();
        var group = canvasGroup ??= PanelMotion.GroupOf(SceneObject);
        PanelMotion.PopOutScale(Tweens, SceneObject, null);
        PanelMotion.FadeOut(Tweens, group);
    }

    private void SetMainButtons(bool reacting)
    {
        if (allMjorButtons is null)
        {
            Log.Warning($"There is no touch receiver of the main buttons from DailyPanelHandler on '{Name}'");
            return;
        }

        allMjorButtons.Enabled = reacting;
    }
}
