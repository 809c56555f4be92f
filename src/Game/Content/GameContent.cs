
namespace MergeTrack.Game.Content;

/// <summary>
/// The shared read-only catalogues the scenes hand to their components. <see cref="Shipped"/> reads the
/// files once, on first use; reading it before the first scene makes bad content stop the start at once.
/// </summary>
public sealed class GameContent
{
    public const string UpgradesFile = "Upgrades.json";
    public const string CarsFile = "Cars.json";

    private static readonly Lazy<GameContent> shipped = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    private GameContent(Upgrades_SO upgrades, Cars_SO cars)
    {
        Upgrades = upgrades;
        Cars = cars;
    }

    /// <summary>The catalogues shipped with the game; throws <see cref="ContentException"/> when one is unusable.</summary>
    public static GameContent Shipped => shipped.Value;

    /// <summary>The level tables of the four upgrade lines.</summary>
    public Upgrades_SO Upgrades { get; }

    /// <summary>The car catalogue: prices and lap earnings of levels 1 to 50 (the scene adds the car templates).</summary>
    public Cars_SO Cars { get; }

    private static GameContent Load() =>
        new(ContentLoader.Load<Upgrades_SO>(UpgradesFile), ContentLoader.Load<Cars_SO>(CarsFile));
}
