using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The reward announcement over everything but the messages: a dimmed screen with a card holding the
/// reward's picture and text. A touch anywhere on it moves on.
/// </summary>
public static class CongratulationsView
{
    /// <summary>Above the panels, below the pop-up messages.</summary>
    public const int LayerOrder = GameplayFrame.PopUpLayerOrder - 10;

    private const float Width = 820;
    private const float Height = 760;

    public static CongratulationsPanel Build(GameplayScreen screen)
    {
        var root = Ui.Fill(screen.Root, "CongratulationsPanel");
        root.AddComponent<DrawLayer>().Order = LayerOrder;
        var group = Ui.Group(root, 0f);
        group.BlocksRaycasts = false;
        Ui.Backdrop(root, "Backdrop", Palette.Dim);

        var canvas = RectTransform.CanvasSize;
        var window = Ui.Panel(root, "Window", (canvas.X - Width) / 2, (canvas.Y - Height) / 2, Width, Height, Palette.Panel, 48);
        window.OutlineWidth = 6;
        window.OutlineColor = Palette.Accent;
        var card = window.SceneObject;
        Ui.Panel(card, "Header", 0, 0, Width, 140, Palette.PanelHeader, 48).RaycastTarget = false;
        Ui.Text(card, "Title", 30, 0, Width - 60, 140, "Congratulations!", 66).OutlineWidth = 3;
        var logo = Ui.Picture(card, "RewardLogo", (Width - 280) / 2, 170, 280, 280, "");
        var info = Ui.Text(card, "RewardInfo", 40, 470, Width - 80, 120, "", 64, Palette.PanelText);
        Ui.Text(card, "TapToContinue", 40, 620, Width - 80, 80, "Tap to continue", 40, Palette.ButtonGrey);

        var panel = root.AddComponent<CongratulationsPanel>();
        panel.canvasGroup = group;
        panel.rewardLogo = logo;
        panel.rewardInfoText = info;
        panel.window = card;
        return panel;
    }
}
