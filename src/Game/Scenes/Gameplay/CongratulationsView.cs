using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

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

        var card = Card.Centred(root, "Window", Width, Height, "Congratulations!", golden: true).SceneObject;
        // A slowly turning, breathing burst behind the reward.
        var ring = Ui.Picture(card, "Ring", new((Width - 340) / 2, 170, 340, 340), SpriteNames.Star);
        ring.Color = Palette.Accent.WithAlpha(0.35f);
        ring.SceneObject.AddComponent<RingAnimation>();
        var glow = Ui.Picture(card, "Glow", new((Width - 460) / 2, 150, 460, 340), SpriteNames.Glow);
        glow.Color = Palette.Accent.WithAlpha(0.55f);
        glow.PreserveAspect = false;
        var logo = Ui.Picture(card, "RewardLogo", new((Width - 260) / 2, 190, 260, 260), "");
        var info = Ui.Text(card, "RewardInfo", new(50, 480, Width - 100, 110), "", TextStyle.OnCard(62));
        info.Wrap = true;
        Card.Hint(card, "TapToContinue", 640, Width);

        var panel = root.AddComponent<CongratulationsPanel>();
        panel.canvasGroup = group;
        panel.rewardLogo = logo;
        panel.rewardInfoText = info;
        panel.window = card;
        return panel;
    }
}
