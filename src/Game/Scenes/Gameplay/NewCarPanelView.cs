/*
 * Builds the new-car panel as a full-screen root with a backdrop and a centred card, then passes
 * the picture, texts, opacity group and card to a NewCarUnlocked component on the root. The car's
 * name and earning start empty, and the catalogue goes to the component, so this code picks no car
 * itself.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Shell;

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
        // Starts at opacity 0 while the root stays active, so the panel exists unseen from the
        // start.
        var group = Ui.Group(root, 0f);
        Ui.Backdrop(root, "Backdrop", Palette.Dim);

        var card = Card.Centred(root, "Window", Width, Height, "New Car Unlocked!", golden: true).SceneObject;

        // A slowly turning, breathing burst behind the reward.
        var ring = Ui.Picture(card, "Ring", new((Width - 340) / 2, 170, 340, 340), SpriteNames.Star);
        ring.Color = Palette.Accent.WithAlpha(0.35f);
        ring.SceneObject.AddComponent<RingAnimation>();
        // Ring and glow are added before the car picture so that they draw behind it.
        var glow = Ui.Picture(card, "Glow", new((Width - 700) / 2, 150, 700, 400), SpriteNames.Glow);
        glow.Color = Palette.Accent.WithAlpha(0.6f);
        // Lets the glow stretch to the full 700 x 400 behind the wide car.
        glow.PreserveAspect = false;
        var picture = Ui.Picture(card, "CarImage", new((Width - 620) / 2, 190, 620, 320), SpriteNames.Car(1));
        var name = Ui.Text(card, "CarName", new(40, 540, Width - 80, 100), "", TextStyle.Title(70));

        Ui.Text(card, "EarningCaption", new(40, 650, Width - 80, 60), "Earning per lap", TextStyle.Hint(40));
        var earning = Ui.Panel(card, "Earning", new((Width - 560) / 2, 715, 560, 100), Palette.BackgroundDeep, 50);
        earning.RaycastTarget = false;
        Ui.Picture(earning.SceneObject, "CoinIcon", new(14, 10, 80, 80), SpriteNames.Coin);
        var earningText = Ui.Text(earning.SceneObject, "EarningPerLap", new(100, 0, 440, 100), "", new TextStyle(60, Palette.Coin).Outlined(3));

        // The component comes before the button, whose press calls its DeactivatePanel.
        var panel = root.AddComponent<NewCarUnlocked>();
        var proceed = Ui.Button(card, "ContinueButton", new((Width - 420) / 2, 860, 420, 130), "Continue", Palette.Button, panel.DeactivatePanel, 54);
        var closer = root.AddComponent<PanelCloser>();
        closer.control = proceed.SceneObject;
        // The closer gets the whole root as its card, while panel.window below gets only the inner
        // card.
        closer.card = root;
        panel.cars_SO = catalogue;
        panel.carImage = picture;
        panel.carName = name;
        panel.earnningPerSecond = earningText;
        panel.canvasGroup = group;
        panel.window = card;
        return panel;
    }
}
