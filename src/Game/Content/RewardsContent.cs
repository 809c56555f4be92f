/*
 * Groups the four reward catalogues into one object, which GameContent loads through LoadShipped
 * when its caller passes none. The constructor checks nothing; validation happens in
 * ContentLoader.
 */
namespace MergeTrack.Game.Content;

/// <summary>The catalogues of the reward features, read and checked together at start-up.</summary>
public sealed class RewardsContent(DailyQuest_SO quests, LuckyWheel_SO wheel, MysteryBox_SO mysteryBox, DiamondShop_SO shop)
{
    public const string QuestsFile = "DailyQuests.json";
    public const string WheelFile = "LuckyWheel.json";
    public const string MysteryBoxFile = "MysteryBox.json";
    public const string ShopFile = "DiamondShop.json";

    public DailyQuest_SO Quests { get; } = quests;

    public LuckyWheel_SO Wheel { get; } = wheel;

    public MysteryBox_SO MysteryBox { get; } = mysteryBox;

    public DiamondShop_SO Shop { get; } = shop;

    /// <summary>
    /// Loads run left to right and the first unusable file throws, so problems in the files after
    /// it stay unreported.
    /// </summary>
    public static RewardsContent LoadShipped() =>
        new(ContentLoader.Load<DailyQuest_SO>(QuestsFile), ContentLoader.Load<LuckyWheel_SO>(WheelFile), ContentLoader.Load<MysteryBox_SO>(MysteryBoxFile), ContentLoader.Load<DiamondShop_SO>(ShopFile));
}
