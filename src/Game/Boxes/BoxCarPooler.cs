using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Boxes;

/// <summary>The gift boxes the spawner places on its timer and from its queue, and the tutorial's box.</summary>
public sealed class BoxCarPooler : BoxPool<GiftBoxCar>, IGiftBoxPool
{
    [ThreadStatic]
    private static BoxCarPooler? instance;

    /// <summary>The first gift-box pool of the scene.</summary>
    public static BoxCarPooler? Instance => InThisGame(instance);

    protected override string KindName => "gift box";

    protected override void Awake()
    {
        // A second pool still fills itself, but the board keeps placing from the first.
        if (InThisGame(instance) is null)
        {
            instance = this;
            BoardHooks.Register<IGiftBoxPool>(this);
        }

        base.Awake();
    }

    protected override bool QueueWaits(CarSpawnManager spawner) => spawner is { boxCarSpawning: false, boxCarsToSpawn: > 0 };

    // Queued gift boxes start toward free cells whenever the free cells are counted again.
    protected override void AskAgain(CarSpawnManager spawner) => spawner.CheckForEmptyLocation();

    protected override void OnDestroy()
    {
        BoardHooks.Unregister<IGiftBoxPool>(this);
        if (instance == this)
        {
            instance = null;
        }
    }
}
