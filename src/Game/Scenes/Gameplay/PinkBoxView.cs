/*
 * Wires the pink box pool to the board and to the offer panel its boxes lead to. Build makes the
 * offer panel first, since the pool keeps a reference to its manager, then gives the pool the
 * spawner's cells and a template whose builder is BuildBox. The pool's holder joins the box spawn
 * unlock, while the offer panel's manager sits on a separate holder under the screen root. The
 * spawner's Boxes and PinkBoxes must be set before Build reads them.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The pink boxes: a pool of three beside the board, placed on free cells from the time gift boxes open
/// (car 7), each a pink box with a shrinking ring and its seconds; and the offer panel a tap opens, with four
/// special boxes for an ad or for 5 diamonds.
/// </summary>
public static class PinkBoxView
{
    /// <summary>
    /// One tint for the box face, the ring and the glow of the offer panel, so they change
    /// together.
    /// </summary>
    public static readonly Rgba Pink = Rgba.Hex("#FF6FB5");

    public static PinkBoxPoolManager Build(GameplayScreen screen, CarSpawnManager spawner, UnlockSystems unlocks)
    {
        var panelManager = OfferPanel(screen);
        panelManager.boxes = spawner.Boxes;

        var holder = Ui.Holder(screen.Board, "PinkBoxPool");
        var pool = holder.AddComponent<PinkBoxPoolManager>();
        pool.panelManager = panelManager;
        pool.board = spawner.PinkBoxes;
        // The method itself is passed, not a finished box, so each box the template builds has its
        // own ring, label, manager and button.
        pool.pinkBoxTemplate = new Template("PinkBox", BuildBox);

        // Pink boxes are boxes: they come with the gift boxes.
        unlocks.Join(UnlockFeature.BoxSpawns, holder);
        return pool;
    }

    private static SceneObject BuildBox()
    {
        var box = new SceneObject("PinkBox");
        // The box is larger than its cell by SetToCenterMain.Overhang in both directions, so it
        // follows any change to the board's cell size.
        box.Transform.SizeDelta = new Vector2(BoardView.CellWidth + SetToCenterMain.Overhang, BoardView.CellHeight + SetToCenterMain.Overhang);
        var face = box.AddComponent<Image>();
        face.Sprite = SpriteNames.SpecialBox;
        face.Color = Pink;
        // The radial fill lets the ring show a part of the full circle. It ignores raycasts
        // because it lies over the box, whose button has to get the tap.
        var ring = Ui.Panel(box, "Ring", new(0, 0, 64, 64), Pink.WithAlpha(0.85f), 32);
        ring.Shape = ImageShape.Ellipse;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var seconds = Ui.Text(box, "Seconds", new(0, 0, 64, 64), "15", TextStyle.Light(36).Outlined(3));
        // Added before the button below, whose click binds to this very manager, so a tap concerns
        // the box that was touched.
        var manager = box.AddComponent<PinkBoxManager>();
        manager.ring = ring;
        manager.secondsText = seconds;
        box.AddComponent<Button>().OnClick.Bind(manager.ButtonPressed);
        return box;
    }

    private static PinkBoxPanelManager OfferPanel(GameplayScreen screen)
    {
        var holder = Ui.Holder(screen.Root, "PinkBoxPanelManager");
        var manager = holder.AddComponent<PinkBoxPanelManager>();
        var panel = PanelFrame.Build(screen.Panels, "PinkBoxPanel", "Pink Box", 820, 900, manager.DeactivatePanel);
        manager.panel = panel.Root;
        manager.panels = screen.Ui;
        manager.carImage = SpriteNames.SpecialBox;
        var card = panel.Card;
        var glow = Ui.Picture(card, "Glow", new(210, 140, 400, 300), SpriteNames.Glow);
        glow.Color = Pink.WithAlpha(0.6f);
        glow.PreserveAspect = false;
        Ui.Picture(card, "Boxes", new(260, 160, 300, 260), SpriteNames.SpecialBox);
        // The number is read from the manager once, while the panel is built; changing the field
        // later does not rewrite this text.
        Ui.Text(card, "OfferText", new(40, 450, 740, 120), $"Get {manager.amountOfBoxesToSpawn} special boxes with a car inside each!", TextStyle.OnCard(44)).Wrap = true;
        Ui.Button(card, "PinkBoxAdButton", new(50, 640, 340, 150), AdOffers.PinkBoxes, Palette.ButtonBlue, manager.ADForBoxes, 50);
        // The caption stays empty because the price and the diamond are added as children: the
        // price takes 30 to 200 across the button and the icon 200 to 280.
        var paid = Ui.Button(card, "PinkBoxDiamondButton", new(430, 640, 340, 150), "", Palette.Button, manager.DiamondForBoxes);
        Ui.Text(paid.SceneObject, "Text", new(30, 0, 170, 150), PinkBoxPanelManager.DiamondPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Light(56).Outlined(2));
        Ui.Picture(paid.SceneObject, "DiamondIcon", new(200, 35, 80, 80), SpriteNames.Diamond);
        return manager;
    }
}
