/*
 * Checks the shipped car catalogue's figures, the loader's refusal of damaged catalogues, and that
 * each running game uses the catalogue it was given. Tests that change a catalogue first copy it
 * by writing it to JSON and reading it back, because ShippedContent is shared and a change to it
 * would reach other tests.
 */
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
        var cars = GameFixture.ShippedContent.Cars;
        // One entry more than the fifty levels, because a car's index is its level and index 0 is
        // not a playable level.
        Assert.Equal(51, cars.cars.Count);
        Assert.Equal(new BigValue(1000), cars.Entry(1)!.basePrice);
        // Prices outgrow the earnings from car 13 on, so the top car costs two letter groups more than it earns a lap.
        Assert.EndsWith("ac", IdleNotationConverter.ConvertToIdleNotation(cars.Entry(50)!.basePrice), StringComparison.Ordinal);
        Assert.EndsWith("aa", IdleNotationConverter.ConvertToIdleNotation(cars.Entry(50)!.carEarningPerLap), StringComparison.Ordinal);
        // Stops at 49, since each level is compared with the one above it.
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
        var cars = GameJson.Deserialize<Cars_SO>(GameJson.Serialize(GameFixture.ShippedContent.Cars))!;
        switch (damage)
        {
            // Leaves 50 entries. The later ones also move down an index, but the error expected is
            // the one about the count.
            case "missing": cars.cars.RemoveAt(30); break;
            case "wrong level": cars.cars[12].carNumber = CarNumbers.Thirteen_13; break;
            // An equal price is enough to be refused: each level must cost more than the one
            // before.
            case "cheaper": cars.cars[20].basePrice = cars.cars[19].basePrice; break;
            case "free": cars.cars[3].basePrice = BigValue.Zero; break;
        }

        // The damaged copy goes back to text because Parse reads a file's content; the name passed
        // with it must appear in the error.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<Cars_SO>(GameContent.CarsFile, GameJson.Serialize(cars)));
        Assert.Contains(GameContent.CarsFile, error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_plays_on_the_catalogue_its_game_was_installed_with_beside_a_game_on_the_shipped_one()
    {
        var cheaper = GameJson.Deserialize<Cars_SO>(GameJson.Serialize(GameFixture.ShippedContent.Cars))!;
        cheaper.cars[1].basePrice = new BigValue(400);

        // Both games are alive at the same time, so a catalogue shared between them would give one
        // of them the wrong price.
        using var custom = BoardGame.Start(content: new GameContent(GameFixture.ShippedContent.Upgrades, cheaper, GameFixture.ShippedContent.SpawnPoints));
        using var shipped = BoardGame.Start();
        foreach (var game in (GameFixture[])[custom, shipped])
        {
            // The prices are compared with basePrice, so a discount must be off before
            // SetCarToSpawn works out the offer again.
            game.WithoutDiscount();
            game.InFrame(_ => game.Spawner().Offer.SetCarToSpawn());
        }

        Assert.Equal((400d, 1000d), ((double)custom.Price().amount, (double)shipped.Price().amount));
        Assert.Equal(("400.00", "1000.00"), (custom.Text("CarPriceText"), shipped.Text("CarPriceText")));
        // The spawner must hold the very object passed in, not one with equal values.
        Assert.Same(cheaper, custom.Spawner().cars);
    }
}
