/*
 * Builds the time potion's panel and the track button that opens it, both driven by one component
 * that Build returns. That component is created first, because the panel's close action and the
 * button's open action are its own methods. Row then fills the panel one potion at a time, storing
 * each amount label and buy button on the component under the row's index.
 */
using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The time potion: its button in its place on the track from car level 15, and its panel of three
/// potions, each with its hours, what it pays now and its price in diamonds.
/// </summary>
public static class TimePotionView
{
    private const float Width = 940;
    private const float Height = 1260;
    private const float RowHeight = 300;
    private const float FirstRowTop = 160;

    /// <summary>
    /// The length sets how many rows are built. Each index also selects from the component's
    /// Potions, amountTexts and buyButtons, so those need a matching entry in the same order.
    /// </summary>
    private static readonly string[] hours = ["4 Hours", "24 Hours", "48 Hours"];

    public static Track.TimePotion.TimePotion Build(GameplayScreen screen, CoinDiamondManager wallet, TrackCarManager track, TurboTimer turbo, UnlockSystems unlocks)
    {
        var holder = Ui.Holder(screen.Root, "TimePotion");
        var potion = holder.AddComponent<Track.TimePotion.TimePotion>();
        potion.trackCarManager = track;
        potion.turboTimer = turbo;
        potion.wallet = wallet;
        potion.unlocks = unlocks;
        potion.panels = screen.Ui;

        var panel = PanelFrame.Build(screen.Panels, "TimePotionPanel", "Time Potion", Width, Height, potion.ClosePanel);
        potion.potionPanel = panel.Root;
        // Draws the panel one order above a car travelling between board and track.
        TrackPanelLayer.Raise(panel.Root);
        for (var i = 0; i < hours.Length; i++)
        {
            // Row tops fall at 160, 480 and 800.
            Row(panel.Card, potion, i, FirstRowTop + i * (RowHeight + 20));
        }

        // The 3 repeats the number of captions: the note starts at 1110 and ends at 1230, inside
        // the 1260 panel. A fourth row would start at 1120 and cover it.
        var note = Ui.Text(panel.Card, "PotionNote", new(40, FirstRowTop + 3 * (RowHeight + 20) - 10, Width - 80, 120), "", TextStyle.OnCard(36));
        note.Wrap = true;
        potion.noteText = note;

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.TimePotion), "TimePotionButton", SpriteNames.IconPotion, "Potion", potion.OpenPanel);
        potion.openButton = button.Button;
        unlocks.Join(UnlockFeature.TimePotion, button.SceneObject);
        return potion;
    }

    private static void Row(SceneObject card, Track.TimePotion.TimePotion potion, int index, float top)
    {
        var name = "Potion" + (index + 1);
        var background = Ui.Panel(card, name + "Row", new(30, top, Width - 60, RowHeight), Rgba.White, 32);
        background.RaycastTarget = false;
        background.OutlineWidth = 3;
        background.OutlineColor = Palette.TileRim;
        var row = background.SceneObject;

        // Icons grow 180, 190, 200; the largest ends at 220, just short of the text at 230.
        Ui.Picture(row, name + "Icon", new(20, 50, 180 + index * 10, 180 + index * 10), SpriteNames.IconPotion);
        Ui.Text(row, name + "Hours", new(230, 30, 340, 70), hours[index], TextStyle.OnCard(54).Left);
        Ui.Picture(row, name + "Coin", new(230, 150, 80, 80), SpriteNames.Coin);
        potion.amountTexts[index] = Ui.Text(row, name + "Amount", new(320, 140, 300, 100), "0", TextStyle.Title(54).Left);

        // The price is read once, at build time, so this label keeps it afterwards.
        var (_, price, _) = Track.TimePotion.TimePotion.Potions[index];
        var buy = Ui.Button(row, name + "BuyButton", new(Width - 60 - 290, 80, 260, 140), "", Palette.Button);
        Ui.Picture(buy.SceneObject, "Diamond", new(30, 35, 70, 70), SpriteNames.Diamond);
        Ui.Text(buy.SceneObject, "Price", new(105, 0, 140, 140), price.ToString(CultureInfo.InvariantCulture), TextStyle.Light(60).Outlined(3));
        potion.buyButtons[index] = buy;
    }
}
