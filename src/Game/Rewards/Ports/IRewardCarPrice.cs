using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Rewards.Ports;

/// <summary>The price the buy-car button shows, which the wheel's coin prize is a share of; the car price registers as this port.</summary>
public interface IRewardCarPrice
{
    BigValue CurrentCarPrice { get; }
}
