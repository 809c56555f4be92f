/*
 * Holds the fixed texts of the house ads and picks one by a running number, wrapping round at the
 * end of the list.
 */
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Ads.House;

/// <summary>One feature of the game a house ad promotes.</summary>
public sealed record HousePromotion(string Headline, string Line, string Sprite);

/// <summary>What the house ads show: the game's own features on the full-screen card, tips on the banner.</summary>
public static class HouseAdCards
{
    public static IReadOnlyList<HousePromotion> Promotions { get; } =
    [
        new("Turbo", "Every car on the track laps faster while the turbo runs.", SpriteNames.IconTurbo),
        new("Upgrades", "Earn more per lap, pay less per car, and earn while you are away.", SpriteNames.IconUpgrades),
        new("Lucky Wheel", "Spin the wheel for coins, diamonds and cars.", SpriteNames.IconWheel),
        new("Daily Quests", "Five quests a day, each with its own reward.", SpriteNames.IconQuests),
        new("Mystery Box", "Piece the box together and open it for a prize.", SpriteNames.IconMysteryBox),
        new("Car Collection", "Fifty cars to reach. How many have you found?", SpriteNames.IconCollection),
    ];

    public static IReadOnlyList<string> Tips { get; } =
    [
        "Tip: drop a car onto one of the same level to merge them.",
        "Tip: drag a car onto the track and every lap earns coins.",
        "Tip: a higher car earns far more per lap.",
        "Tip: new features open as your best car improves.",
        "Tip: gift boxes on the board open into free cars.",
    ];

    /// <summary>
    /// The unsigned casts keep the index in range once the number overflows to a negative: with six
    /// cards, 7 gives index 1 and -1 becomes 4294967295, which gives 3. The list must not be empty,
    /// since the remainder by zero throws.
    /// </summary>
    public static HousePromotion PromotionFor(int serial) => Promotions[(int)((uint)serial % (uint)Promotions.Count)];

    /// <summary>
    /// Wraps as the promotions do: with five tips, index 5 shows the first again.
    /// </summary>
    public static string TipAt(int index) => Tips[(int)((uint)index % (uint)Tips.Count)];
}
