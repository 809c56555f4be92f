namespace MergeTrack.Game.Content;

/// <summary>
/// The names of every picture the game shows. The desktop paints one picture per name while the
/// loading screen runs; scenes refer to pictures only through these names.
/// </summary>
/// <remarks>
/// Orientation: board cars (<see cref="Car"/>) are seen from the side with the nose to the right; track
/// cars (<see cref="TrackCar"/>) are seen from above with the nose pointing up, so a track car heading
/// along direction angle a (radians, x right, y down) is drawn rotated by a + pi/2.
///
/// The track picture (<see cref="Track"/>) is made for a 1080 x 610 area (canvas units, origin top left).
/// Its road is a closed stadium loop 90 units wide whose outer edge is inset 60 units from every side.
/// The centre line of the road, which cars should follow:
///   - top straight from (305, 105) to (775, 105), bottom straight from (775, 505) to (305, 505);
///   - two half circles of radius 200 centred on (305, 305) (left end) and (775, 305) (right end).
/// Total centre line length 2 x 470 + 2 x pi x 200 ≈ 2196.6 units. The finish line crosses the bottom
/// straight at x = 540 (bottom middle), between y = 460 and y = 550.
/// </remarks>
public static class SpriteNames
{
    /// <summary>The highest car level with a picture.</summary>
    public const int CarLevels = 50;

    public const string GiftBox = "box/gift";
    public const string SpecialBox = "box/special";
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Lock = "lock";
    /// <summary>A white glove pointing up; its fingertip is 41% across and 6% down the picture.</summary>
    public const string Hand = "hand";

    /// <summary>The flash shown where two cars merge.</summary>
    public const string Thunder = "fx/thunder";
    public const string Star = "fx/star";

    /// <summary>A white speed streak, solid at its right end and fading out towards the left; tint it.</summary>
    public const string Trail = "fx/trail";

    /// <summary>A soft white round glow; tint it.</summary>
    public const string Glow = "fx/glow";

    /// <summary>A white confetti flake; tint it.</summary>
    public const string Confetti = "fx/confetti";

    public const string Track = "track";
    /// <summary>An open board cell slot; a car stands on it.</summary>
    public const string Cell = "board/cell";
    public const string CellLocked = "board/cell-locked";
    public const string DeleteZone = "board/delete";
    /// <summary>The face of the buy-car button; the car picture and the price are drawn over it.</summary>
    public const string ButtonBuy = "board/buy";

    public const string IconSettings = "icon/settings";
    public const string IconUpgrades = "icon/upgrades";
    public const string IconCollection = "icon/collection";
    public const string IconTurbo = "icon/turbo";
    public const string IconWheel = "icon/wheel";
    public const string IconQuests = "icon/quests";
    public const string IconMysteryBox = "icon/mystery-box";
    public const string IconPotion = "icon/potion";
    public const string IconAutoPlay = "icon/auto-play";
    public const string IconShop = "icon/shop";
    public const string IconProfile = "icon/profile";
    public const string IconEarning = "icon/earning";
    public const string IconDiscount = "icon/discount";
    public const string IconOfflineEarning = "icon/offline-earning";
    public const string IconMusic = "icon/music";
    public const string IconSound = "icon/sound";
    public const string IconVibration = "icon/vibration";

    /// <summary>The player level badge; the level number is written over it as text.</summary>
    public const string LevelBadge = "badge/level";

    /// <summary>The profile's two avatars: a driver's head and shoulders on a round badge.</summary>
    public const string AvatarMale = "avatar/male";
    public const string AvatarFemale = "avatar/female";

    private static readonly string[] CarNames = Levels("car/");
    private static readonly string[] TrackCarNames = Levels("trackcar/");

    /// <summary>Every picture name, cars included.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        .. CarNames, .. TrackCarNames,
        GiftBox, SpecialBox, Coin, Diamond, Lock, Hand, Thunder, Star, Trail, Glow, Confetti,
        Track, Cell, CellLocked, DeleteZone, ButtonBuy,
        IconSettings, IconUpgrades, IconCollection, IconTurbo, IconWheel, IconQuests, IconMysteryBox,
        IconPotion, IconAutoPlay, IconShop, IconProfile, IconEarning, IconDiscount, IconOfflineEarning,
        IconMusic, IconSound, IconVibration, LevelBadge, AvatarMale, AvatarFemale,
    ];

    /// <summary>The board car of a level (1 to 50), seen from the side.</summary>
    public static string Car(int level) => CarNames[CheckLevel(level) - 1];

    /// <summary>The track car of a level (1 to 50), seen from above.</summary>
    public static string TrackCar(int level) => TrackCarNames[CheckLevel(level) - 1];

    private static int CheckLevel(int level) => level is >= 1 and <= CarLevels
        ? level
        : throw new ArgumentOutOfRangeException(nameof(level), level, $"Car levels run from 1 to {CarLevels}.");

    private static string[] Levels(string prefix)
    {
        var names = new string[CarLevels];
        for (int i = 0; i < CarLevels; i++)
        {
            names[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return names;
    }
}
