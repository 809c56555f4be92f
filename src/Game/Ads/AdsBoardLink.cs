using MergeTrack.Engine.Scene;
using MergeTrack.Game.Ads.Hooks;
using MergeTrack.Game.Board;

namespace MergeTrack.Game.Ads;

/// <summary>Gives the ad placements the board's highest car, read from the merge progress.</summary>
public sealed class AdsBoardLink : Component, IAdsBoard
{
    public CarMatch? carMatch;

    public int HighestCarLevel => carMatch?.currentHighestCar ?? 0;

    protected override void Awake() => Instances.Register<IAdsBoard>(this);

    protected override void OnDestroy() => Instances.Unregister<IAdsBoard>(this);
}
