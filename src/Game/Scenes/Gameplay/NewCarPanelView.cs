using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The new-car panel: over the dimmed screen, a card with the car just reached, its name and what it earns
/// per lap. It is always in the scene and shows itself through its opacity group.
/// </summary>
public static class NewCarPanelView
{
    private const float Width = 880;
    private const float Height = 1040;

    public static NewCarUnlocked Build(GameplayScreen screen, Cars_SO catalogue)
    {
        var root = Ui.Fill(screen.Panels, "NewCarPanel");
        var group = Ui.Group(root, 0f);
        Ui.Backdrop(root, "Backdrop", Palette.Dim);

        var canvas = RectTransform.CanvasSize;
        var window = Ui.Panel(root, "Window", (canvas.X - Width) / 2, (canvas.Y - Height) / 2, Width, Height, Palette.Panel, 48);
        window.OutlineWidth = 6;
        window.OutlineColor = Palette.Accent;
        var card = window.SceneObject;
        Ui.Panel(card, "Header", 0, 0, Width, 140, Palette.PanelHeader, 48).RaycastTarget = false;
        Ui.Text(card, "Title", 30, 0, Width - 60, 140, "New Car Unlocked!", 66).OutlineWidth = 3;

        var glow = Ui.Picture(card, "Glow", (Width - 700) / 2, 150, 700, 400, SpriteNames.Glow);
        glow.Color = Palette.Accent.WithAlpha(0.6f);
        glow.PreserveAspect = false;
        var picture = Ui.Picture(card, "CarImage", (Width - 620) / 2, 190, 620, 320, SpriteNames.Car(1));
        var name = Ui.Text(card, "CarName", 40, 540, Width - 80, 100, "", 70, Palette.PanelHeader);

        Ui.Text(card, "EarningCaption", 40, 650, Width - 80, 60, "Earning per lap", 40, Palette.ButtonGrey);
        var earning = Ui.Node(card, "Earning", (Width - 520) / 2, 715, 520, 100);
        Ui.Picture(earning, "CoinIcon", 0, 10, 80, 80, SpriteNames.Coin);
        var earningText = Ui.Text(earning, "EarningPerLap", 95, 0, 425, 100, "", 64, Palette.PanelText, TextAlign.Left);

        var panel = root.AddComponent<NewCarUnlocked>();
        Ui.Button(card, "ContinueButton", (Width - 420) / 2, 860, 420, 130, "Continue", Palette.Button, panel.DeactivatePanel, 54);
        panel.cars_SO = catalogue;
        panel.carImage = picture;
        panel.carName = name;
        panel.earnningPerSecond = earningText;
        panel.canvasGroup = group;
        panel.window = card;
        return panel;
    }
}
