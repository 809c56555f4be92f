/*
 * Draws the key list from a fixed text table, then adds a KeyboardPlay component to the screen
 * root and fills it with the objects the keys act on. The panel is built first because the
 * component keeps its root as keyList. Build needs the finished buttons and panels in KeyTargets,
 * so the views that make them must run before it.
 */
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Keyboard;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>What the keys press and open: the builder hands them over from the views that made them.</summary>
public sealed record KeyTargets(CarSpawnManager Board, SceneObject QuitPanel, SceneObject BuyButton, SceneObject TrackDropArea, SceneObject Upgrades, SceneObject Quests, SceneObject Shop, SceneObject LuckyWheel);

/// <summary>Keyboard play and the list of its keys (F1 or ?), pressing the buttons of <see cref="KeyTargets"/>.</summary>
public static class KeyboardView
{
    private const float Width = 900;
    private const float LineHeight = 74;
    private const float Top = 160;

    /// <summary>
    /// These rows are only drawn. A key's action is set apart from them, partly in featureButtons
    /// below, so changing a key means editing both places.
    /// </summary>
    private static readonly (string Keys, string Does)[] lines =
    [
        ("Space", "Buy a car"),
        ("M", "Merge the lowest pair"),
        ("T", "Send the next car to the track"),
        ("U", "Upgrades"),
        ("Q", "Quests"),
        ("S", "Shop"),
        ("W", "Lucky wheel"),
        ("Esc", "Close the top panel / quit"),
        ("F1  or  ?", "Show these keys"),
    ];

    public static KeyboardPlay Build(GameplayScreen screen, KeyTargets targets)
    {
        var ui = screen.Ui;
        // Nine lines give 160 + 9 * 74 + 140 = 966; the hint then starts at 856, 30 below the end
        // of the lines at 826.
        var height = Top + lines.Length * LineHeight + 140;
        var panel = PanelFrame.Build(screen.Panels, "KeysPanel", "Keys", Width, height, ui.DeactivatePanel);
        var root = panel.Root;

        // One line a key: the key on a cap at the left, what it does beside it.
        var firstLine = new Box(50, Top, Width - 100, LineHeight);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = firstLine.Row(i);
            var cap = Ui.Panel(panel.Card, $"Key{i}", new(line.X, line.Y + 6, 250, LineHeight - 12), Palette.PanelHeader, 18);
            cap.RaycastTarget = false;
            Ui.Text(cap.SceneObject, "Keys", new(0, 0, 250, LineHeight - 12), lines[i].Keys, TextStyle.Light(38));
            Ui.Text(panel.Card, $"Does{i}", new(330, line.Y, line.Right - 330, LineHeight), lines[i].Does, TextStyle.OnCard(40).Left);
        }

        Card.Hint(panel.Card, "KeysHint", height - 110, Width, "Keys rest while you type a name");

        var play = screen.Root.AddComponent<KeyboardPlay>();
        play.ui = ui;
        play.panels = screen.Panels;
        play.keyList = root;
        // Seven of the eight members of KeyTargets share one type, so two swapped arguments still
        // compile and make a key act on the wrong object.
        play.board = targets.Board;
        play.quitPanel = targets.QuitPanel;
        play.buyButton = targets.BuyButton;
        play.trackDropArea = targets.TrackDropArea;
        play.featureButtons[Key.U] = ("Upgrades", targets.Upgrades);
        play.featureButtons[Key.Q] = ("Quests", targets.Quests);
        play.featureButtons[Key.S] = ("The shop", targets.Shop);
        play.featureButtons[Key.W] = ("The lucky wheel", targets.LuckyWheel);
        return play;
    }
}
