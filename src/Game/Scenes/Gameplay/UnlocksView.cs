using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The feature unlocks on the gameplay screen: one announcement per feature over the screen, the gift-box
/// countdown in its corner of the track with the locked offer that stands in its place until box spawns open, and
/// the feature buttons that already exist (the diamond-car button, the upgrades button), each hidden until
/// its level. A feature built later joins with <see cref="UnlockSystems.Join"/>.
/// </summary>
public static class UnlocksView
{
    private const float CardWidth = 820;
    private const float CardHeight = 820;
    private const float FaceSize = ColumnEntry.FaceSize;

    /// <summary>
    /// One entry makes one panel, named from Name, so Turbo becomes TurboUnlockedPanel. DiamondCar
    /// has no entry and gets only its button joined.
    /// </summary>
    private static readonly (UnlockFeature Feature, string Name, string Title, string Icon, string Text)[] announcements =
    [
        (UnlockFeature.BoxSpawns, "BoxSpawns", "Gift Boxes", SpriteNames.GiftBox, "A gift box with a car inside arrives every 20 seconds while a cell is free."),
        (UnlockFeature.Turbo, "Turbo", "Turbo", SpriteNames.IconTurbo, "Make every car on the track race faster for a while."),
        (UnlockFeature.MysteryBox, "MysteryBox", "Mystery Box", SpriteNames.IconMysteryBox, "Open its rewards one by one and complete the picture."),
        (UnlockFeature.Upgrades, "Upgrades", "Upgrades", SpriteNames.IconUpgrades, "Raise your earnings, discounts, turbo and offline earnings."),
        (UnlockFeature.Quests, "Quests", "Daily Quests", SpriteNames.IconQuests, "Finish daily tasks for coins and diamonds."),
        (UnlockFeature.LuckyWheel, "LuckyWheel", "Lucky Wheel", SpriteNames.IconWheel, "Spin the wheel for boxes, coins, diamonds and turbo."),
        (UnlockFeature.TimePotion, "TimePotion", "Time Potion", SpriteNames.IconPotion, "Collect hours of track earnings at once."),
        (UnlockFeature.AutoPlay, "AutoPlay", "Auto Play", SpriteNames.IconAutoPlay, "Let the game merge and race for you."),
    ];

    public static UnlockSystems Build(GameplayScreen screen, CarSpawnManager spawner, SceneObject diamondCarButton, SceneObject upgradesButton, params SceneObject[] celebrationCards)
    {
        var holder = Ui.Holder(screen.Root, "UnlockSystems");
        var unlocks = holder.AddComponent<UnlockSystems>();
        unlocks.giftBoxes = spawner.Boxes;
        unlocks.celebrationCards.AddRange(celebrationCards);

        foreach (var (feature, name, title, icon, text) in announcements)
        {
            unlocks.Join(feature, Announcement(screen.Panels, name + "UnlockedPanel", title, icon, text));
        }

        unlocks.Join(UnlockFeature.DiamondCar, diamondCarButton);
        unlocks.Join(UnlockFeature.Upgrades, upgradesButton);

        BuildGiftBoxes(screen.Place(FeaturePlaces.GiftBoxes), spawner, unlocks);
        return unlocks;
    }

    /// <summary>A feature's announcement: a card over the dimmed screen, closed by a touch anywhere.</summary>
    private static SceneObject Announcement(SceneObject panels, string name, string title, string icon, string text)
    {
        var parts = PanelFrame.Build(panels, name, "Unlocked!", CardWidth, CardHeight, golden: true);
        parts.CloseButton.SceneObject.SetActive(false);
        var card = parts.Card;
        var badge = Ui.Panel(card, "IconBadge", new((CardWidth - 280) / 2, 170, 280, 280), Palette.PanelHeader, 140);
        badge.Shape = ImageShape.Ellipse;
        badge.OutlineWidth = 8;
        badge.OutlineColor = Palette.Accent;
        Ui.Picture(badge.SceneObject, "Icon", new(45, 45, 190, 190), icon);
        Ui.Text(card, "FeatureName", new(40, 470, CardWidth - 80, 90), title, TextStyle.Title(72));
        var description = Ui.Text(card, "Description", new(60, 565, CardWidth - 120, 140), text, TextStyle.OnCard(42));
        description.Wrap = true;
        // The news reads first; the way on comes in a little later.
        var hint = Card.Hint(card, "TapToContinue", 725, CardWidth).SceneObject;
        Ui.Group(hint, 0f);
        hint.AddComponent<AnimationTween>();
        parts.Root.AddComponent<UnlockedPanel>();
        return parts.Root;
    }

    /// <summary>
    /// The gift-box countdown and, in its place until box spawns open, a gift box under a lock. Until then no
    /// timed gift box arrives; opening box spawns sets the period.
    /// </summary>
    private static void BuildGiftBoxes(SceneObject place, CarSpawnManager spawner, UnlockSystems unlocks)
    {
        spawner.Boxes.spawnTime = float.PositiveInfinity;

        var timerSlot = ColumnEntry.Slot(place, "GiftBoxTimer");
        var timer = ColumnEntry.Face(timerSlot, Palette.Accent);
        var ring = Ui.Panel(timer, "Ring", new(0, 0, FaceSize, FaceSize), Palette.Good.WithAlpha(0.7f), FaceSize / 2);
        ring.Shape = ImageShape.Ellipse;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ColumnEntry.Icon(timer, SpriteNames.GiftBox);
        var seconds = ColumnEntry.Caption(timerSlot, "GiftBoxTimerText", "", Palette.Text);
        var countdown = timerSlot.AddComponent<GiftBoxCountdown>();
        countdown.spawner = spawner;
        countdown.ring = ring;
        countdown.secondsText = seconds;
        unlocks.Join(UnlockFeature.BoxSpawns, timerSlot);

        // The place's locked face stands in for the countdown until box spawns open.
        unlocks._LockedOffer = place.GetComponent<FeaturePlace>()?.lockedFace;
    }
}
