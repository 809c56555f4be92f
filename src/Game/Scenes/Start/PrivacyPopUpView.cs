/*
 * Builds the first-run privacy question and the policy text that opens over it, with their buttons
 * bound to PrivacyPolicy. Build makes the question, has BuildText add the text as a child of the
 * same pop-up, and stores the results in the policy's fields. Both start inactive, and the text
 * can show only while the pop-up around it is active too.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>
/// The first-run question: read the privacy policy, accept it to play. Its card stands in the lower part of
/// the screen, under the title and the cars.
/// </summary>
public static class PrivacyPopUpView
{
    private const float Width = 900;
    private const float Height = 780;
    private const float Top = 890;
    private const float Margin = 60;

    public static void Build(SceneObject root, PrivacyPolicy policy)
    {
        var popUp = Ui.Fill(root, "PrivacyPolicyPopUp");
        Ui.Backdrop(popUp, "Backdrop", Palette.Dim);
        var card = Card.Build(popUp, "Card", Box.CentredAcross(1080, Top, Width, Height), "Privacy Policy").SceneObject;
        var body = Ui.Text(card, "Message", new(Margin, Card.HeaderHeight + 30, Width - 2 * Margin, 190), "Welcome to Merge Track! Please read our Privacy Policy. Tap Accept to agree to it and start playing.", TextStyle.OnCard(44));
        body.Wrap = true;
        // The two buttons stand at 460 and 610, each 120 tall, which leaves 30 between them and 50
        // below the second on the 780 tall card.
        Ui.Button(card, "PrivacyPolicyButton", new(Margin, 460, Width - 2 * Margin, 120), "Read Privacy Policy", Palette.ButtonBlue, policy.OnPrivacyPolicyClick);
        Ui.Button(card, "AcceptButton", new(Margin, 610, Width - 2 * Margin, 120), "Accept", Palette.Good, policy.OnConfirm, 52);

        // Added after the question's card so that the text covers it.
        BuildText(popUp, policy);
        popUp.SetActive(false);
        policy.privacyPolicy = popUp;
    }

    // The policy itself, over the question: the game's own text, its web page when the deployment has one.
    private static void BuildText(SceneObject popUp, PrivacyPolicy policy)
    {
        const float TextWidth = 960;
        const float TextHeight = 1640;
        var overlay = Ui.Fill(popUp, "PolicyText");
        Ui.Backdrop(overlay, "Backdrop", Palette.Dim);
        var card = Card.Build(overlay, "Card", Box.CentredAcross(1080, 140, TextWidth, TextHeight), "Privacy Policy").SceneObject;
        PrivacyBody.Build(card, Margin, Card.HeaderHeight + 30, TextWidth - 2 * Margin, 1060);
        // Empty until the policy writes to it; it ends at 1230 + 84 = 1314, just above the web
        // page button at 1330.
        var status = Ui.Text(card, "PolicyStatus", new(Margin, 1230, TextWidth - 2 * Margin, 84), "", new TextStyle(32, Palette.Bad));
        status.Wrap = true;
        var web = Ui.Button(card, "PolicyWebPageButton", new(Margin, 1330, TextWidth - 2 * Margin, 120), "Open the web page", Palette.ButtonBlue, policy.OnWebPageClick);
        Ui.Button(card, "PolicyCloseButton", new(Margin, 1480, TextWidth - 2 * Margin, 120), "Back", Palette.Good, policy.OnPolicyTextClosed, 52);
        overlay.SetActive(false);

        policy.policyText = overlay;
        // Handed over as an object, so the button can be hidden when there is no web page to open.
        policy.webPageButton = web.SceneObject;
        policy.statusText = status;
    }
}
