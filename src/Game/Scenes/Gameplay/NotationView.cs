using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell.Settings;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The number notation: the setting sits on the screen's root, so it is set up before any amount is shown,
/// and the settings panel gets its "Numbers" button.
/// </summary>
public static class NotationView
{
    public const float RowHeight = 120;

    public static NotationSetting Build(GameplayScreen screen, SceneObject card, Box row)
    {
        var setting = screen.Root.AddComponent<NotationSetting>();
        var (button, caption) = Ui.CaptionedButton(card, "NotationButton", row with { Height = RowHeight }, NotationButton.CaptionPrefix, Palette.ButtonGrey);
        var chooser = button.SceneObject.AddComponent<NotationButton>();
        chooser.setting = setting;
        chooser.caption = caption;
        button.OnClick.Bind(chooser.ChooseNext);
        return setting;
    }
}
