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

    // The spawner places queued gift boxes only when the free cells change; boxes turned away because every
    // box stood on the board are placed as soon as one is back in the pool.
    protected override void Update()
    {
        if (TurnedAwayAPlacer && CarSpawnManager.Instance is { IsDestroyed: false, boxCarSpawning: false, boxCarsToSpawn: > 0 } spawner && HasFreeBox)
        {
            PlacerAskedAgain();
            spawner.CheckForEmptyLocation();
        }
    }

    protected override void OnDestroy()
    {
        BoardHooks.Unregister<IGiftBoxPool>(this);
        if (instance == this)
        {
            instance = null;
        }
    }
}
