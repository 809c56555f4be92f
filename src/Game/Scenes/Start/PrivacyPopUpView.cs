using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>The first-run question: read the privacy policy, accept it to play.</summary>
public static class PrivacyPopUpView
{
    private const float Width = 900;
    private const float Height = 900;

    public static void Build(SceneObject root, PrivacyPolicy policy)
    {
        var popUp = Ui.Fill(root, "PrivacyPolicyPopUp");
        Ui.Backdrop(popUp, "Backdrop", Palette.Dim);
        var card = Ui.Panel(popUp, "Card", (1080 - Width) / 2, (1920 - Height) / 2, Width, Height, Palette.Panel, 40).SceneObject;
        Ui.Panel(card, "Header", 0, 0, Width, 130, Palette.PanelHeader, 40).RaycastTarget = false;
        Ui.Text(card, "Title", 40, 0, Width - 80, 130, "Privacy Policy", 60).OutlineWidth = 3;
        var body = Ui.Text(card, "Message", 60, 170, Width - 120, 300,
            "Welcome to Merge Track! Please read our Privacy Policy. Tap Accept to agree to it and start playing.", 44, Palette.PanelText);
        body.Wrap = true;
        var status = Ui.Text(card, "PolicyStatus", 60, 480, Width - 120, 90, "", 32, Palette.Bad);
        status.Wrap = true;
        Ui.Button(card, "PrivacyPolicyButton", 60, 590, Width - 120, 120, "Read Privacy Policy", Palette.ButtonBlue, policy.OnPrivacyPolicyClick);
        Ui.Button(card, "AcceptButton", 60, 735, Width - 120, 120, "Accept", Palette.Good, policy.OnConfirm);
        popUp.SetActive(false);

        policy.privacyPolicy = popUp;
        policy.statusText = status;
    }
}
