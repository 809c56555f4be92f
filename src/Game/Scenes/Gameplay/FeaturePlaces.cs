using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// Where each feature's button stands on the track, fixed from the first start: four in the track's corners,
/// outside the road's bends, and five in two short rows on the infield, inside the road, with the middle of the
/// infield left free for dropping cars. A feature still locked shows its place with a lock and the car that
/// opens it.
/// </summary>
public static class FeaturePlaces
{
    public const string Collection = "Collection";
    public const string GiftBoxes = "GiftBoxes";
    public const string Upgrades = "Upgrades";
    public const string Turbo = "Turbo";
    public const string MysteryBox = "MysteryBox";
    public const string Quests = "Quests";
    public const string LuckyWheel = "LuckyWheel";
    public const string TimePotion = "TimePotion";
    public const string AutoPlay = "AutoPlay";

    /// <summary>The infield's entries are drawn at this size, so three fit between the bends.</summary>
    public const float InfieldScale = 0.8f;

    /// <summary>The corners' entries are drawn a little smaller, so their captions stay clear of the bends' kerbs.</summary>
    public const float CornerScale = 0.88f;

    private const float Edge = 2;
    private const float Right = 1080 - ColumnEntry.Width * CornerScale;
    private const float Bottom = 610 - Edge - ColumnEntry.Height * CornerScale;
    private const float InfieldWidth = ColumnEntry.Width * InfieldScale;
    private const float RowA = LapPath.TopY + LapPath.HalfRoad + 22;
    private const float RowB = LapPath.BottomY - LapPath.HalfRoad - 21 - ColumnEntry.Height * InfieldScale;

    /// <summary>Every place in track coordinates: the top-left corner of what it draws, its scale, the feature that opens it (none: always open) and its icon.</summary>
    public static readonly (string Name, float X, float Y, float Scale, UnlockFeature? Feature, string Icon)[] All =
    [
        (Collection, 0, Edge, CornerScale, null, SpriteNames.IconCollection),
        (GiftBoxes, 0, Bottom, CornerScale, UnlockFeature.BoxSpawns, SpriteNames.GiftBox),
        (Upgrades, Right, Edge, CornerScale, UnlockFeature.Upgrades, SpriteNames.IconUpgrades),
        (Turbo, Right, Bottom, CornerScale, UnlockFeature.Turbo, SpriteNames.IconTurbo),
        (MysteryBox, 540 - 1.5f * InfieldWidth, RowA, InfieldScale, UnlockFeature.MysteryBox, SpriteNames.IconMysteryBox),
        (Quests, 540 - 0.5f * InfieldWidth, RowA, InfieldScale, UnlockFeature.Quests, SpriteNames.IconQuests),
        (LuckyWheel, 540 + 0.5f * InfieldWidth, RowA, InfieldScale, UnlockFeature.LuckyWheel, SpriteNames.IconWheel),
        (TimePotion, 540 - InfieldWidth, RowB, InfieldScale, UnlockFeature.TimePotion, SpriteNames.IconPotion),
        (AutoPlay, 540, RowB, InfieldScale, UnlockFeature.AutoPlay, SpriteNames.IconAutoPlay),
    ];

    public static Dictionary<string, SceneObject> Build(SceneObject track)
    {
        var places = new Dictionary<string, SceneObject>();
        foreach (var (name, x, y, scale, feature, icon) in All)
        {
            // A place scales about its centre, so the centre goes where the scaled entry's centre belongs.
            var left = x + (ColumnEntry.Width * scale - ColumnEntry.Width) / 2;
            var top = y + (ColumnEntry.Height * scale - ColumnEntry.Height) / 2;
            var node = Ui.Node(track, name + "Place", new(left, top, ColumnEntry.Width, ColumnEntry.Height));
            node.Transform.LocalScale = new System.Numerics.Vector2(scale);
            if (feature is { } opens)
            {
                var opensWith = UnlockSystems.FirstLevelOf(opens);
                LockUntilOpen(node, opens, LockedFace(node, name == GiftBoxes ? "LockedOffer" : name + "Locked", icon, opensWith));
            }

            places[name] = node;
        }

        return places;
    }

    /// <summary>Makes <paramref name="node"/> a feature's place that shows <paramref name="lockedFace"/> until the feature's button stands in it; a press on the face says which car opens it.</summary>
    public static FeaturePlace LockUntilOpen(SceneObject node, UnlockFeature feature, SceneObject? lockedFace)
    {
        var place = node.AddComponent<FeaturePlace>();
        place.opensWithCar = UnlockSystems.FirstLevelOf(feature);
        if (lockedFace is not null)
        {
            place.lockedFace = lockedFace;
            lockedFace.AddComponent<Button>().OnClick.Bind(place.SayWhenItOpens);
            Services.Motion.DOButtonAnimation.AddTo(lockedFace);
        }

        return place;
    }

    // A grey face with the feature's icon darkened under a lock, and the car that opens it on the caption.
    private static SceneObject LockedFace(SceneObject place, string name, string icon, int opensWith)
    {
        var slot = ColumnEntry.Slot(place, name);
        var hit = slot.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var face = ColumnEntry.Face(slot, Palette.ButtonGrey);
        ColumnEntry.Icon(face, icon).Color = new Rgba(90, 90, 110);
        Ui.Picture(face, "Lock", new(ColumnEntry.FaceSize * 0.3f, ColumnEntry.FaceSize * 0.24f, ColumnEntry.FaceSize * 0.4f, ColumnEntry.FaceSize * 0.4f), SpriteNames.Lock);
        ColumnEntry.Caption(slot, "Caption", "Car " + opensWith.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.TextMuted);
        return slot;
    }
}
