using System.Text.Json.Serialization;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Content;

/// <summary>One car of the catalogue: what it costs, what it earns per lap, and how it looks on the board and the track.</summary>
public sealed class Cars
{
    /// <summary>The price of the car before any purchase of it raised it.</summary>
    public BigValue basePrice;

    public CarNumbers carNumber;

    /// <summary>The board car; the scene gives it, the catalogue file only holds numbers.</summary>
    [JsonIgnore]
    public Template? carOnScreen;

    /// <summary>The car that runs laps for a board car on the track.</summary>
    [JsonIgnore]
    public Template? trackCar;

    public BigValue carEarningPerLap;

    /// <summary>Kept with the car; nothing in the game pays it out.</summary>
    public BigValue carSellCost;

    public int Level => (int)carNumber;
}
