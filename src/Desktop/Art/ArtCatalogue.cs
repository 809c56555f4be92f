/*
 * Maps each picture name to its pixel size and the delegate that paints it. The table is filled by
 * a static initializer and is read-only to callers; filling it only stores delegates, so nothing
 * is painted then. ArtBook looks a name up here, makes a canvas of the entry's size and hands it
 * to the delegate. Since ArtBook can paint many pictures in parallel, a painter must not keep
 * mutable state shared with other calls.
 */
using MergeTrack.Desktop.Art.Avatars;
using MergeTrack.Desktop.Art.Cars;
using MergeTrack.Desktop.Art.Icons;
using MergeTrack.Desktop.Art.Items;
using MergeTrack.Desktop.Art.Raster;
using MergeTrack.Desktop.Art.Scenery;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Art;

/// <summary>Which painter draws which picture, and at what size in pixels.</summary>
internal static class ArtCatalogue
{
    /// <summary>
    /// Paint gets a canvas already made at Width x Height, so the size given here and the
    /// coordinates inside the painter have to change together.
    /// </summary>
    internal readonly record struct Entry(int Width, int Height, Action<Canvas> Paint);

    /// <summary>
    /// A name without an entry makes ArtBook throw an ArgumentException, and painting all pictures
    /// walks every name in SpriteNames.All, so a new name there needs a line in Build too.
    /// </summary>
    public static IReadOnlyDictionary<string, Entry> Entries { get; } = Build();

    private static Dictionary<string, Entry> Build()
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // Two entries per level share one CarDesign, which keeps board car and track car alike.
        // The 50 levels therefore give 100 entries. Each lambda captures its own iteration's
        // design, so painting later still uses the right level.
        foreach (CarDesign design in CarDesign.Levels)
        {
            entries[SpriteNames.Car(design.Level)] = new(SideFrame.Width, SideFrame.Height, c => SideCarPainter.Draw(c, design));
            entries[SpriteNames.TrackCar(design.Level)] = new(TopFrame.PictureWidth, TopFrame.PictureHeight, c => TopCarPainter.Draw(c, design));
        }
        // Entries are set through the indexer, so a repeated name would silently replace the
        // earlier painter instead of throwing.
        entries[SpriteNames.GiftBox] = new(BoxPainters.Size, BoxPainters.Size, BoxPainters.Gift);
        entries[SpriteNames.SpecialBox] = new(BoxPainters.Size, BoxPainters.Size, BoxPainters.Special);
        entries[SpriteNames.Coin] = new(CurrencyPainters.Size, CurrencyPainters.Size, CurrencyPainters.Coin);
        entries[SpriteNames.Diamond] = new(CurrencyPainters.Size, CurrencyPainters.Size, CurrencyPainters.Diamond);
        entries[SpriteNames.Lock] = new(CurrencyPainters.Size, CurrencyPainters.Size, CurrencyPainters.Lock);
        entries[SpriteNames.Hand] = new(160, 160, EffectPainters.Hand);
        entries[SpriteNames.Thunder] = new(160, 160, EffectPainters.Thunder);
        entries[SpriteNames.Star] = new(128, 128, EffectPainters.Star);
        entries[SpriteNames.Trail] = new(256, 64, EffectPainters.Trail);
        entries[SpriteNames.Glow] = new(128, 128, EffectPainters.Glow);
        entries[SpriteNames.Confetti] = new(48, 48, EffectPainters.Confetti);
        entries[SpriteNames.Track] = new(TrackPainter.Width, TrackPainter.Height, TrackPainter.Draw);
        entries[SpriteNames.Cell] = new(BoardPainters.CellWidth, BoardPainters.CellHeight, BoardPainters.Cell);
        entries[SpriteNames.CellLocked] = new(BoardPainters.CellWidth, BoardPainters.CellHeight, BoardPainters.CellLocked);
        entries[SpriteNames.DeleteZone] = new(BoardPainters.DeleteSize, BoardPainters.DeleteSize, BoardPainters.DeleteZone);
        entries[SpriteNames.ButtonBuy] = new(BoardPainters.ButtonWidth, BoardPainters.ButtonHeight, BoardPainters.ButtonBuy);
        Icon(entries, SpriteNames.IconSettings, FeatureIcons.Settings);
        Icon(entries, SpriteNames.IconUpgrades, FeatureIcons.Upgrades);
        Icon(entries, SpriteNames.IconCollection, FeatureIcons.Collection);
        Icon(entries, SpriteNames.IconTurbo, FeatureIcons.Turbo);
        Icon(entries, SpriteNames.IconWheel, FeatureIcons.Wheel);
        Icon(entries, SpriteNames.IconQuests, FeatureIcons.Quests);
        Icon(entries, SpriteNames.IconMysteryBox, FeatureIcons.MysteryBox);
        Icon(entries, SpriteNames.IconPotion, FeatureIcons.Potion);
        Icon(entries, SpriteNames.IconAutoPlay, FeatureIcons.AutoPlay);
        Icon(entries, SpriteNames.IconShop, FeatureIcons.Shop);
        Icon(entries, SpriteNames.IconProfile, FeatureIcons.Profile);
        Icon(entries, SpriteNames.IconEarning, StatIcons.Earning);
        Icon(entries, SpriteNames.IconDiscount, StatIcons.Discount);
        Icon(entries, SpriteNames.IconOfflineEarning, StatIcons.OfflineEarning);
        Icon(entries, SpriteNames.IconMusic, StatIcons.Music);
        Icon(entries, SpriteNames.IconSound, StatIcons.Sound);
        Icon(entries, SpriteNames.IconVibration, StatIcons.Vibration);
        // The badge goes through the icon helper as well, so it is painted at the common icon
        // size.
        Icon(entries, SpriteNames.LevelBadge, StatIcons.LevelBadge);
        entries[SpriteNames.AvatarMale] = new(AvatarPainters.Size, AvatarPainters.Size, AvatarPainters.Male);
        entries[SpriteNames.AvatarFemale] = new(AvatarPainters.Size, AvatarPainters.Size, AvatarPainters.Female);
        return entries;
    }

    /// <summary>
    /// Gives every icon the size from FeatureIcons, including those painted by StatIcons, so both
    /// classes must draw for that one square.
    /// </summary>
    private static void Icon(Dictionary<string, Entry> entries, string name, Action<Canvas> paint) =>
        entries[name] = new(FeatureIcons.Size, FeatureIcons.Size, paint);
}
