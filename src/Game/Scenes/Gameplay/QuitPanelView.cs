/*
 * Builds the quit question, where staying only closes the panel and leaving calls the QuitGame
 * component on the panel's root. That component is added before the buttons, since one binds to
 * its method.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>Asks before the game closes, so a slip of the finger on "Quit Game" costs nothing.</summary>
public static class QuitPanelView
{
    private const float Width = 760;
    private const float Height = 560;

    public static PanelParts Build(GameplayScreen screen)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "QuitPanel", "Quit", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var quit = root.AddComponent<QuitGame>();

        var question = Ui.Text(panel.Card, "Question", new(50, 160, Width - 100, 160), "Leave the game? Your progress is saved.", TextStyle.OnCard(46));
        question.Wrap = true;
        Ui.Button(panel.Card, "StayButton", new(50, 380, 310, 120), "Stay", Palette.Good, () => ui.DeactivatePanel(root));
        // Width - 360 puts this button at 400 to 710, mirroring the 50 margin of the stay button.
        Ui.Button(panel.Card, "LeaveButton", new(Width - 360, 380, 310, 120), "Quit", Palette.Bad, quit.QuiteGame);
        return panel;
    }
}
