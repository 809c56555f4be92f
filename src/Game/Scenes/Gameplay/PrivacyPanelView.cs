/*
 * Builds the policy panel from a text body and a web page button, whose click goes to a
 * PrivacyPolicyLink on the panel root. The link also holds the button's object.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The privacy policy from the settings: the game's own text, and its web page when the deployment has one.</summary>
public static class PrivacyPanelView
{
    private const float Width = 960;
    private const float Height = 1560;
    private const float Margin = 60;

    public static PanelParts Build(GameplayScreen screen)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "PrivacyPanel", "Privacy Policy", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        // The body ends at HeaderHeight + 1190 and the button starts at 1380, so a header above
        // 190 would make them overlap.
        PrivacyBody.Build(panel.Card, Margin, Card.HeaderHeight + 30, Width - 2 * Margin, 1160);
        var webPage = Ui.Button(panel.Card, "PolicyWebPageButton", new(Margin, Height - 180, Width - 2 * Margin, 120), "Open the web page", Palette.ButtonBlue);
        var link = root.AddComponent<PrivacyPolicyLink>();
        link.button = webPage.SceneObject;
        webPage.OnClick.Bind(link.OnClick);
        return panel;
    }
}
