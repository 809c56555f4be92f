using System.Globalization;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Content;

/// <summary>
/// The car catalogue: the entry at index N describes level N, so index 0 is a placeholder ahead of level 1
/// and the last index is the highest level.
/// </summary>
public sealed class Cars_SO : IContentTable
{
    public const int HighestLevel = 50;

    public List<Cars> cars = [];

    /// <summary>How much each purchase of the offered car adds to its price, beyond the step's own basis.</summary>
    public float accelerationRate = 2f;

    /// <summary>How much <see cref="accelerationRate"/> grows per block of four purchases of one offered car.</summary>
    public float accelerationGrowthRate = 10f;

    /// <summary>The entry of a level, or null outside 1 … <see cref="HighestLevel"/>.</summary>
    public Cars? Entry(int level) => level >= 1 && level < cars.Count ? cars[level] : null;

    /// <summary>Every level from 1 to 50 in its place, each dearer than the one below and earning more.</summary>
    public void Validate(ContentCheck check)
    {
        if (cars is null || cars.Count != HighestLevel + 1)
        {
            check.Fail("cars", $"needs {HighestLevel + 1} entries (a placeholder, then levels 1 to {HighestLevel}), has {cars?.Count ?? 0}");
            if (cars is null)
            {
                return;
            }
        }

        check.Require(float.IsFinite(accelerationRate) && accelerationRate >= 0, "accelerationRate", "must be 0 or more", accelerationRate);
        check.Require(float.IsFinite(accelerationGrowthRate) && accelerationGrowthRate >= 0, "accelerationGrowthRate", "must be 0 or more", accelerationGrowthRate);
        for (var index = 1; index < cars.Count; index++)
        {
            var entry = $"cars[{index.ToString(CultureInfo.InvariantCulture)}]";
            var car = cars[index];
            if (car is null)
            {
                check.Fail(entry, $"is empty; level {index.ToString(CultureInfo.InvariantCulture)} is missing");
                continue;
            }

            if (car.Level != index)
            {
                check.Fail(entry, $"must be level {index.ToString(CultureInfo.InvariantCulture)}, not level {car.Level.ToString(CultureInfo.InvariantCulture)}");
            }

            check.Require(car.basePrice.IsFinite && car.basePrice > 0, entry, "basePrice must be an amount above 0", car.basePrice);
            check.Require(car.carEarningPerLap.IsFinite && car.carEarningPerLap > 0, entry, "carEarningPerLap must be an amount above 0", car.carEarningPerLap);
            check.Require(car.carSellCost.IsFinite && !car.carSellCost.IsNegative, entry, "carSellCost must be an amount of 0 or more", car.carSellCost);

            if (index > 1 && cars[index - 1] is { } below)
            {
                check.Require(car.basePrice > below.basePrice, entry, $"basePrice must be above the {below.basePrice} of the level below", car.basePrice);
                check.Require(car.carEarningPerLap > below.carEarningPerLap, entry, $"carEarningPerLap must be above the {below.carEarningPerLap} of the level below", car.carEarningPerLap);
            }
        }
    }
}
