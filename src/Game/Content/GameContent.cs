
namespace MergeTrack.Game.Content;

/// <summary>
/// The read-only catalogues a game is installed with; the scene builders hand them to the components. A host
/// loads the shipped ones once with <see cref="LoadShipped"/>; a test may install a game on other content.
/// </summary>
public sealed class GameContent(Upgrades_SO upgrades, Cars_SO cars, SpawnPointPrices spawnPoints, RewardsContent? rewards = null)
{
    public const string UpgradesFile = "Upgrades.json";
    public const string CarsFile = "Cars.json";
    public const string SpawnPointsFile = "SpawnPoints.json";

    /// <summary>The level tables of the four upgrade lines.</summary>
    public Upgrades_SO Upgrades { get; } = upgrades;

    /// <summary>The car catalogue: prices and lap earnings of levels 1 to 50 (the scene adds the car templates).</summary>
    public Cars_SO Cars { get; } = cars;

    /// <summary>The price and countdown of every locked cell, in the order the cells are offered.</summary>
    public SpawnPointPrices SpawnPoints { get; } = spawnPoints;

    /// <summary>The daily quests, the wheel, the mystery box ladder and the shop; the shipped ones unless a test gives others.</summary>
    public RewardsContent Rewards { get; } = rewards ?? RewardsContent.LoadShipped();

    /// <summary>Reads the catalogues shipped with the game; throws <see cref="ContentException"/> when one is unusable.</summary>
    public static GameContent LoadShipped() =>
        new(ContentLoader.Load<Upgrades_SO>(UpgradesFile), ContentLoader.Load<Cars_SO>(CarsFile), ContentLoader.Load<SpawnPointPrices>(SpawnPointsFile));
}
