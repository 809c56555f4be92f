using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Rewards.Wheel;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The lucky wheel panel, opened from its button in its place on the track: the wheel with its eight
/// prizes under a pointer at the top, and the two spin buttons, one for an ad and one for 5 diamonds.
/// </summary>
public static class WheelPanelView
{
    private const float Width = 960;
    private const float Height = 1420;
    private const float Dial = 760;
    private const float SegmentRadius = 255;
    private const float SegmentSize = 180;

    /// <summary>What each segment reads under its picture; the coin segment shows the live coin prize instead.</summary>
    private static readonly string[] amounts = ["x8", "x8", "", "x10", "150s", "x20", "150s", "x4"];

    public static FeatureParts<SpinWheel> Build(GameplayScreen screen, LuckyWheel_SO content, CongratulationsPanel congratulations, UnlockSystems unlocks)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "LuckyWheelPanel", "Lucky Wheel", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        var rim = Ui.Panel(card, "WheelRim", new((Width - Dial - 40) / 2, 170, Dial + 40, Dial + 40), Palette.Accent, (Dial + 40) / 2);
        rim.Shape = ImageShape.Ellipse;
        rim.RaycastTarget = false;
        var disc = Ui.Panel(rim.SceneObject, "Wheel", new(20, 20, Dial, Dial), Palette.PanelHeader, Dial / 2);
        disc.Shape = ImageShape.Ellipse;
        disc.RaycastTarget = false;
        for (var k = 0; k < LuckyWheel_SO.SegmentCount / 2; k++)
        {
            var divider = Ui.Panel(disc.SceneObject, "Divider" + k, new((Dial - 8) / 2, 0, 8, Dial), Palette.PanelHeaderShade, 0);
            divider.RaycastTarget = false;
            divider.Transform.Rotation = 22.5f + 45f * k;
        }

        var prices = card.AddComponent<Prices>();
        prices.congratulationPanel = congratulations;
        prices.rewardSprites = content.segments;

        var wheel = disc.SceneObject.AddComponent<SpinWheel>();
        wheel.prices = prices;
        wheel.animationCurves = content.speedCurves;
        for (var i = 0; i < content.segments.Count; i++)
        {
            var label = Segment(disc.SceneObject, i, content.segments[i], i < amounts.Length ? amounts[i] : "");
            wheel.prize.Add(label.SceneObject.Parent!);
            if (i == 2)
            {
                prices.coinText = label;
            }
        }

        var hub = Ui.Panel(disc.SceneObject, "Hub", new((Dial - 120) / 2, (Dial - 120) / 2, 120, 120), Palette.Accent, 60);
        hub.Shape = ImageShape.Ellipse;
        hub.RaycastTarget = false;
        Ui.Picture(hub.SceneObject, "Star", new(25, 25, 70, 70), SpriteNames.Star);

        // The pointer over the top of the dial: the segment under it is the prize.
        var pointer = Ui.Panel(card, "Pointer", new((Width - 70) / 2, 140, 70, 110), Palette.Bad, 20);
        pointer.OutlineWidth = 5;
        pointer.OutlineColor = Rgba.White;
        pointer.RaycastTarget = false;

        var free = Ui.Button(card, "FreeSpinButton", new(60, 1020, 400, 150), AdOffers.Spin, Palette.ButtonBlue, wheel.FreeButton, 52);
        Ui.Text(free.SceneObject, "AdNote", new(0, 100, 400, 44), "watch an ad", TextStyle.Light(30));
        var paid = Ui.Button(card, "DiamondSpinButton", new(Width - 460, 1020, 400, 150), "", Palette.Button, wheel.DiamondButton);
        Ui.Text(paid.SceneObject, "Text", new(40, 0, 220, 150), "Spin " + SpinWheel.DiamondSpinPrice, TextStyle.Light(52).Outlined(2));
        Ui.Picture(paid.SceneObject, "DiamondIcon", new(270, 35, 80, 80), SpriteNames.Diamond);
        Ui.Text(card, "WheelHint", new(40, 1220, Width - 80, 120), "Boxes, coins, diamonds or turbo: every spin wins.", TextStyle.Hint(40)).Wrap = true;

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.LuckyWheel), "LuckyWheelButton", SpriteNames.IconWheel, "Wheel", () => ui.ActivatePanel(root));
        unlocks.Join(UnlockFeature.LuckyWheel, button.SceneObject);
        return new FeatureParts<SpinWheel>(wheel, root, button.SceneObject);
    }

    /// <summary>
    /// Segment i sits at i × 45 degrees anticlockwise from the top, so that the wheel turned clockwise by
    /// i × 45 (plus whole turns) brings it under the pointer.
    /// </summary>
    private static Label Segment(SceneObject disc, int index, WheelSegment segment, string amount)
    {
        var angle = -index * 360f / LuckyWheel_SO.SegmentCount;
        var radians = angle * MathF.PI / 180f;
        var x = Dial / 2 + SegmentRadius * MathF.Sin(radians) - SegmentSize / 2;
        var y = Dial / 2 - SegmentRadius * MathF.Cos(radians) - SegmentSize / 2;
        var node = Ui.Node(disc, segment.name, new(x, y, SegmentSize, SegmentSize));
        node.Transform.Rotation = angle;
        Ui.Picture(node, "Picture", new(35, 0, 110, 110), segment.sprite);
        var label = Ui.Text(node, "Amount", new(0, 110, SegmentSize, 60), amount, TextStyle.Light(44).Outlined(3));
        return label;
    }
}
