using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Board;

public sealed class CarCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_holds_fifty_levels_from_1000_coins_up_to_two_letter_amounts()
    {
        var cars = GameContent.Shipped.Cars;
        Assert.Equal(51, cars.cars.Count);
        Assert.Equal(new BigValue(1000), cars.Entry(1)!.basePrice);
        Assert.EndsWith("aa", IdleNotationConverter.ConvertToIdleNotation(cars.Entry(50)!.basePrice), StringComparison.Ordinal);
        Assert.EndsWith("aa", IdleNotationConverter.ConvertToIdleNotation(cars.Entry(50)!.carEarningPerLap), StringComparison.Ordinal);
        for (var level = 1; level < 50; level++)
        {
            // A merge never lowers what the two cars earned together.
            Assert.True(cars.Entry(level + 1)!.carEarningPerLap > cars.Entry(level)!.carEarningPerLap * 2, $"level {level + 1}");
        }
    }

    [Theory]
    [InlineData("missing", "cars: needs 51 entries")]
    [InlineData("wrong level", "cars[12]: must be level 12, not level 13")]
    [InlineData("cheaper", "cars[20]: basePrice must be above")]
    [InlineData("free", "cars[3]: basePrice must be an amount above 0")]
    public void A_damaged_catalogue_stops_the_start_naming_the_entry(string damage, string message)
    {
        var cars = GameJson.Deserialize<Cars_SO>(GameJson.Serialize(GameContent.Shipped.Cars))!;
        switch (damage)
        {
            case "missing": cars.cars.RemoveAt(30); break;
            case "wrong level": cars.cars[12].carNumber = CarNumbers.Thirteen_13; break;
            case "cheaper": cars.cars[20].basePrice = cars.cars[19].basePrice; break;
            case "free": cars.cars[3].basePrice = BigValue.Zero; break;
        }

        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<Cars_SO>(GameContent.CarsFile, GameJson.Serialize(cars)));
        Assert.Contains(GameContent.CarsFile, error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
