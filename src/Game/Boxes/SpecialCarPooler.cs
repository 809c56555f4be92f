using MergeTrack.Game.Board;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Boxes;

/// <summary>The special boxes: reward cars the spawner places from its special queue.</summary>
public sealed class SpecialCarPooler : BoxPool<SpecialBoxCar>, ISpecialBoxPool
{
    [ThreadStatic]
    private static SpecialCarPooler? instance;

    /// <summary>The first special-box pool of the scene.</summary>
    public static SpecialCarPooler? Instance => InThisGame(instance);

    protected override string KindName => "special box";

    protected override void Awake()
    {
        // A second pool still fills itself, but the board keeps placing from the first.
        if (InThisGame(instance) is null)
        {
            instance = this;
            BoardHooks.Register<ISpecialBoxPool>(this);
        }

        base.Awake();
    }

    protected override bool QueueWaits(CarSpawnManager spawner) => spawner is { specialBoxCarSpawning: false, specialBoxCarsToSpawn: > 0 };

    protected override void AskAgain(CarSpawnManager spawner) => spawner.SpecialBoxIsBack();

    protected override void OnDestroy()
    {
        BoardHooks.Unregister<ISpecialBoxPool>(this);
        if (instance == this)
        {
            instance = null;
        }
    }
}
