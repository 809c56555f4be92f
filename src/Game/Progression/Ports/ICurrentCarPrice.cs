using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Progression.Ports;

/// <summary>The price the buy button asks for now, which sets the coin reward of a level-up.</summary>
public interface ICurrentCarPrice
{
    BigValue CurrentPrice { get; }
}
