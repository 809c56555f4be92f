using MergeTrack.Engine.Scene;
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
        var card = Card.Build(popUp, "Card", (1080 - Width) / 2, Top, Width, Height, "Privacy Policy").SceneObject;
        var body = Ui.Text(card, "Message", Margin, Card.HeaderHeight + 30, Width - 2 * Margin, 190,
            "Welcome to Merge Track! Please read our Privacy Policy. Tap Accept to agree to it and start playing.", 44, Palette.PanelText);
        body.Wrap = true;
        var status = Ui.Text(card, "PolicyStatus", Margin, 352, Width - 2 * Margin, 84, "", 32, Palette.Bad);
        status.Wrap = true;
        Ui.Button(card, "PrivacyPolicyButton", Margin, 460, Width - 2 * Margin, 120, "Read Privacy Policy", Palette.ButtonBlue, policy.OnPrivacyPolicyClick);
        Ui.Button(card, "AcceptButton", Margin, 610, Width - 2 * Margin, 120, "Accept", Palette.Good, policy.OnConfirm, 52);
        popUp.SetActive(false);

        policy.privacyPolicy = popUp;
        policy.statusText = status;
    }
}
