namespace MergeTrack.Game.Economy.Ports;

/// <summary>The car the buy button offers now, which the car price prices.</summary>
public interface IOfferedCar
{
    /// <summary>The offered car's level.</summary>
    int OfferedLevel { get; }
}
