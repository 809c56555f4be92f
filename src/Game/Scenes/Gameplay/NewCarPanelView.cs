/*
 * Builds the new-car panel and wires its car picture, texts, card and opacity group to a
 * NewCarUnlocked component on the panel's root. GuidanceView later finds this root by the name
 * NewCarPanel and takes the component from it to attach the tutorial masks, so the name and the
 * component's place matter, and this Build has to run first. If the lookup fails, the masks are
 * skipped without a message.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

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
        // Starts at opacity 0, so the panel is in the scene from the start without being seen.
        var group = Ui.Group(root, 0f);
        Ui.Backdrop(root, "Backdrop", Palette.Dim);

        var card = Card.Centred(root, "Window", Width, Height, "New Car Unlocked!", golden: true).SceneObject;

        // A slowly turning, breathing burst behind the reward.
        var ring = Ui.Picture(card, "Ring", (Width - 340) / 2, 170, 340, 340, SpriteNames.Star);
        ring.Color = Palette.Accent.WithAlpha(0.35f);
        ring.SceneObject.AddComponent<RingAnimation>();
        // Burst, glow and car are made in this order so that each draws over the one before, with
        // the car in front.
        var glow = Ui.Picture(card, "Glow", (Width - 700) / 2, 150, 700, 400, SpriteNames.Glow);
        glow.Color = Palette.Accent.WithAlpha(0.6f);
        // Lets the glow stretch to the full 700 x 400 instead of keeping its sprite's proportions.
        glow.PreserveAspect = false;
        var picture = Ui.Picture(card, "CarImage", (Width - 620) / 2, 190, 620, 320, SpriteNames.Car(1));
        var name = Ui.Text(card, "CarName", 40, 540, Width - 80, 100, "", 70, Palette.PanelHeader);

        Ui.Text(card, "EarningCaption", 40, 650, Width - 80, 60, "Earning per lap", 40, Palette.Hint);
        var earning = Ui.Panel(card, "Earning", (Width - 560) / 2, 715, 560, 100, Palette.BackgroundDeep, 50);
        earning.RaycastTarget = false;
        Ui.Picture(earning.SceneObject, "CoinIcon", 14, 10, 80, 80, SpriteNames.Coin);
        var earningText = Ui.Text(earning.SceneObject, "EarningPerLap", 100, 0, 440, 100, "", 60, Palette.Coin);
        earningText.OutlineWidth = 3;

        // Added before the Continue button, which needs the component for its press action.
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
